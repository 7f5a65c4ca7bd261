using Zumbleton.Game;

namespace Zumbleton.Fuzz;

/// <summary>
/// The runs history (runs.json): read at start-up, added up as the records screen does, and written at a game over;
/// the next start-up must read it undamaged with the new run last.
/// </summary>
sealed class RunHistoryTarget : FuzzTarget
{
    public override string name => "runs";

    public override void Run(byte[] input)
    {
        Scratch.Fresh();
        Scratch.Write(RunHistory.FILE_NAME, input);
        int count;
        using (var scene = new FuzzScene())
        {
            var history = scene.Start<RunHistory>();
            new RunTotals().Count(history.runs);
            EventManager.GameOver();
            count = history.runs.Count;
        }
        var copies = Scratch.DamagedCopies();
        using var next = new FuzzScene();
        var runs = next.Start<RunHistory>().runs;
        if (Scratch.DamagedCopies() != copies) throw new FuzzFault("the saved runs read as damaged");
        if (runs.Count != count || runs[^1].date != "2026-12-22 12:00:00") throw new FuzzFault("the new run did not read back");
        new RunTotals().Count(runs);
    }
}
