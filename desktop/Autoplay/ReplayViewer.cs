using System.Globalization;
using System.Text;
using Zumbleton.Game;

namespace Zumbleton.Desktop;

/// <summary>Watches a replay play itself out: one run, whose score is reported beside the one it was recorded with.</summary>
public sealed class ReplayViewer : IRunDriver
{
    readonly List<long> scores = new();

    /// <inheritdoc/>
    public void BeforeFrame()
    {
        if (scores.Count == 0 && ReplayPlayback.instance is { finished: true } done) scores.Add(done.score);
    }

    /// <inheritdoc/>
    public int FinishedRuns => scores.Count;

    /// <inheritdoc/>
    public IReadOnlyList<long> Scores => scores;

    /// <inheritdoc/>
    public void Report(StringBuilder json)
    {
        if (ReplayPlayback.instance?.replay is not { } replay) return;
        json.Append(CultureInfo.InvariantCulture, $"\"replay\":{{\"version\":{replay.QuotedVersion},\"seed\":{replay.seed},\"pet\":\"{replay.pet}\",\"recordedScore\":{replay.score},");
        json.Append(CultureInfo.InvariantCulture, $"\"recordedFrames\":{replay.frames},\"matches\":{(scores.Count == 1 && scores[0] == replay.score ? "true" : "false")}}},");
    }
}
