using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// A panel's races against an online board (the world's on the records, today's on the daily panel): its best run, and
/// the run of the player just above the local one; each button is shown only while the board has that line.
/// </summary>
public sealed class RivalRaces : Component, IUpdate
{
    public GameObject best = null!, above = null!;
    /// <summary>The board raced against, asked for each time the panel opens.</summary>
    public Func<BoardName> board = null!;
    /// <summary>Closes the panel before a race starts.</summary>
    public Action leave = null!;

    IOnlineService online = null!;
    int seen;
    string? bestRun, aboveRun;

    protected override void Awake() => online = runtime.Services.Online;

    protected override void OnEnable()
    {
        online.RequestBoard(board());
        Refresh();
    }

    void IUpdate.Update()
    {
        if (online.changes != seen) Refresh();
    }

    void Refresh()
    {
        seen = online.changes;
        var shown = online.Board(board());
        bestRun = shown is { top: [var first, ..] } ? first.runId : null;
        aboveRun = JustAbove(shown)?.runId;
        best.SetActive(bestRun != null);
        above.SetActive(aboveRun != null);
    }

    // the nearest line strictly ahead of the player's own
    static OnlineEntry? JustAbove(OnlineBoard? shown)
    {
        if (shown?.myRank is not { } rank) return null;
        OnlineEntry? found = null;
        foreach (var entry in shown.around)
            if (entry.rank < rank && (found == null || entry.rank > found.rank)) found = entry;
        return found;
    }

    public void RaceBest() => Race(bestRun);

    public void RaceAbove() => Race(aboveRun);

    void Race(string? run)
    {
        if (run != null) BoardRuns.Race(this, run, leave, Nothing);
    }

    static void Nothing() { }
}
