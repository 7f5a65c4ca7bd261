/*
 * Opens a board over the input written as its file, checks what it gives back, then adds a score
 * and checks a second board opened over the same directory, so the score has to come through the
 * file.
 */
using Zumbleton.Game;

namespace Zumbleton.Fuzz;

/// <summary>The daily board (daily.json): whatever it holds, each day's scores are best first and few, and a score added reads back.</summary>
sealed class DailyBoardTarget : FuzzTarget
{
    const string Day = "2026-12-24";

    public override string name => "daily";

    public override void Run(byte[] input)
    {
        var dir = Scratch.Fresh();
        Scratch.Write(DailyBoard.FILE_NAME, input);
        var board = DailyBoard.Of(dir, Scratch.Log);
        foreach (var (_, best) in board.Earlier("9999-12-31", DailyBoard.KEPT_DAYS + 1))
            if (best < 0) throw new FuzzFault("a score below zero");
        Check(board.Scores(Day));
        board.Add(Day, 1234);
        var again = DailyBoard.Of(dir, Scratch.Log);
        Check(again.Scores(Day));
        // The added score may be missing only from a full day, where better scores can leave no
        // room for 1234.
        if (!again.Scores(Day).Contains(1234) && again.Scores(Day).Count < DailyBoard.SCORES_PER_DAY) throw new FuzzFault("a score added does not read back");
    }

    static void Check(IReadOnlyList<long> scores)
    {
        if (scores.Count > DailyBoard.SCORES_PER_DAY) throw new FuzzFault("more scores than a day keeps");
        // Equal neighbours pass: 9, 9, 4 is in order, 4, 9 is a fault.
        for (var i = 1; i < scores.Count; i++)
            if (scores[i] > scores[i - 1]) throw new FuzzFault("a day's scores are not best first");
    }
}
