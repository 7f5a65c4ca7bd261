using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Counts achievements from what the game records anyway: a finished run (runs.json's record) and the daily board.
/// The tracker counts each run as it ends; a lost file is counted again the same way from the kept records.
/// </summary>
public static class AchievementRecount
{
    /// <summary>A finished run: its score, coins, time and pet (its gems too when they were not counted as they were found).</summary>
    public static void CountRun(AchievementBook book, RunRecord run, bool withGems, string today)
    {
        var day = DayOf(run, today);
        book.Count(Goal.FirstRun, 1, day);
        book.Count(Goal.Runs25, 1, day);
        book.Count(Goal.Score1000, run.score, day);
        book.Count(Goal.Score5000, run.score, day);
        book.Count(Goal.Score20000, run.score, day);
        book.Count(Goal.Coins100k, run.coins, day);
        book.Count(Goal.Marathon, (long)MathF.Round(run.seconds), day);
        if (Enum.TryParse<PetName>(run.pet, false, out var pet) && Enum.IsDefined(pet)) book.Count(Goal.EveryPet, 1L << (int)pet, day);
        if (withGems) book.Count(Goal.Gems50, run.gems, day);
    }

    /// <summary>The daily runs: whether there was one, and the longest row of days in a row that had one.</summary>
    public static void CountDaily(AchievementBook book, DailyBoard board, string today)
    {
        // every kept day, latest first
        var days = board.Earlier("9999-12-31", DailyBoard.KEPT_DAYS);
        if (days.Count == 0) return;
        book.Count(Goal.DailyRun, 1, today);
        book.Count(Goal.DailyWeek, LongestRow(days), today);
    }

    static int LongestRow(List<(string day, long best)> days)
    {
        int longest = 1, row = 1;
        for (var i = 1; i < days.Count; i++)
        {
            row = RunRecorder.ParseDay(days[i - 1].day).DayNumber - RunRecorder.ParseDay(days[i].day).DayNumber == 1 ? row + 1 : 1;
            longest = Math.Max(longest, row);
        }
        return longest;
    }

    // runs.json's date starts with the day
    static string DayOf(RunRecord run, string today) => run.date.Length >= 10 && RunRecorder.IsDayText(run.date[..10]) ? run.date[..10] : today;

    /// <summary>Everything the records tell, counted into a fresh book.</summary>
    public static AchievementBook FromRecords(IReadOnlyList<RunRecord> runs, DailyBoard board, string today)
    {
        var book = new AchievementBook();
        foreach (var run in runs) CountRun(book, run, withGems: true, today);
        CountDaily(book, board, today);
        return book;
    }
}
