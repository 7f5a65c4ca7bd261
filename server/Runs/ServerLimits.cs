namespace Zumbleton.Server.Runs;

/// <summary>
/// How the service shares out its work: posts are played at once while no more than <see cref="queueBehind"/> wait,
/// else they are queued (202); <see cref="workers"/> background workers per node take queued posts, each for a lease.
/// </summary>
public sealed record ServerLimits(int queueBehind = 4, int workers = 2, double leaseSeconds = 30, double pollSeconds = 0.25);
