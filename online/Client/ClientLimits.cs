namespace Zumbleton.Online;

/// <summary>How long the client waits on the service, how often it tries again, and how much of an answer it reads.</summary>
public sealed record ClientLimits
{
    /// <summary>One attempt of a request.</summary>
    public TimeSpan attemptTimeout { get; init; } = TimeSpan.FromSeconds(5);
    /// <summary>A request with all its attempts, and reading its answer.</summary>
    public TimeSpan totalTimeout { get; init; } = TimeSpan.FromSeconds(15);
    /// <summary>Attempts after the first, on a transient failure only.</summary>
    public int retries { get; init; } = 2;
    /// <summary>The first wait before trying again; it doubles each time, with jitter.</summary>
    public TimeSpan retryDelay { get; init; } = TimeSpan.FromMilliseconds(500);
    /// <summary>The most of one answer that is read; a longer one is a failure.</summary>
    public int maxAnswerBytes { get; init; } = 512 * 1024;
    /// <summary>The first wait before asking again while the service does not answer; it doubles up to <see cref="longestBackoff"/>.</summary>
    public TimeSpan firstBackoff { get; init; } = TimeSpan.FromSeconds(2);
    /// <summary>The longest wait between tries while offline, and between polls of a run being verified.</summary>
    public TimeSpan longestBackoff { get; init; } = TimeSpan.FromMinutes(5);
}
