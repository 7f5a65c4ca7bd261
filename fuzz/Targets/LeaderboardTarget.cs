using System.Text;
using Zumbleton.Platform;

namespace Zumbleton.Fuzz;

/// <summary>
/// The local leaderboards (leaderboard.json): the best runs are listed and a new run reported, as at a game over; the
/// file then written must read back undamaged, with the run in it.
/// </summary>
sealed class LeaderboardTarget : FuzzTarget
{
    const string Board = "longest_runs";
    static readonly byte[] Profile = Encoding.UTF8.GetBytes("{\"id\":\"tester\",\"name\":\"Tester\"}");

    public override string name => "leaderboard";

    public override void Run(byte[] input)
    {
        var dir = Scratch.Fresh();
        Scratch.Write(LocalProfile.FileName, Profile);
        Scratch.Write(LocalLeaderboards.FileName, input);
        var clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0));
        var profile = new LocalProfile(dir, Scratch.Log);
        var boards = new LocalLeaderboards(dir, profile, clock, Scratch.Log);
        Check(boards.Top(Board, 10));
        if (!boards.Report(long.MaxValue, Board)) throw new FuzzFault("the report was not saved");
        var copies = Scratch.DamagedCopies();
        var again = new LocalLeaderboards(dir, profile, clock, Scratch.Log).Top(Board, 10);
        if (Scratch.DamagedCopies() != copies) throw new FuzzFault("the saved leaderboard reads as damaged");
        Check(again);
        if (again.Count == 0 || again[0].score != long.MaxValue || !again[0].mine) throw new FuzzFault("the reported run is not at the top");
    }

    static void Check(IReadOnlyList<LeaderboardEntry> top)
    {
        foreach (var entry in top)
            if (entry.player == null || entry.name == null) throw new FuzzFault("a leaderboard entry without a player or a name");
    }
}
