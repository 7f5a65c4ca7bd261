namespace Zumbleton.Verification;

/// <summary>What a replay says of itself, read without playing it.</summary>
public sealed record ReplayFacts(string version, ulong seed, string pet, string? day, DateTime played, long score, int frames);

/// <summary>
/// The outcome of playing a run through: accepted when it ended on the score it claims, else refused with a reason
/// code of <c>Zumbleton.Online.Reasons</c> and a sentence for people. <see cref="score"/> is the score the run really
/// ended with (0 when it was not played).
/// </summary>
public sealed record Verdict(bool accepted, string? reason, string? detail, long score, TimeSpan cpu)
{
    public static Verdict Refuse(string reason, string detail) => new(false, reason, detail, 0, TimeSpan.Zero);
}

/// <summary>The caps on one post: the replay's size, the run's length, and the CPU time spent playing it.</summary>
public sealed record VerifierLimits(int maxReplayBytes = 256 * 1024, int maxFrames = 60 * 60 * 60, double cpuSeconds = 2.0);
