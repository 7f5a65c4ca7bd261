namespace Zumbleton.Game;

/// <summary>How an achievement's progress grows: the best of single runs, a running total, or a set of things done.</summary>
public enum Tally { Best, Total, Set }

/// <summary>What an achievement asks for, by its number in <see cref="Achievement.All"/>.</summary>
public enum Goal
{
    FirstRun, Score1000, Score5000, Score20000, Runs25, DragonRide, DragonSmash, ThreeDragons, Untouched, Bees100,
    Hearts10, Gems50, Coins100k, EveryPet, AllPetsOwned, DailyRun, DailyWeek, Marathon, GhostBeaten, SecondWind,
}

/// <summary>
/// One goal worth chasing: its key (the language file's "ach_KEY" and "ach_KEY_goal" name and goal), how far it counts,
/// how it counts, whether it stays a question mark until earned, and how many units make one shown on its bar (seconds by the minute).
/// </summary>
public sealed record Achievement(Goal goal, string key, long target, Tally tally, bool hidden = false, long per = 1)
{
    /// <summary>Every achievement, in the order the screen lists them.</summary>
    public static readonly Achievement[] All =
    [
        new(Goal.FirstRun, "first_run", 1, Tally.Total),
        new(Goal.Score1000, "score_1000", 1000, Tally.Best),
        new(Goal.Score5000, "score_5000", 5000, Tally.Best),
        new(Goal.Score20000, "score_20000", 20000, Tally.Best),
        new(Goal.Runs25, "runs_25", 25, Tally.Total),
        new(Goal.DragonRide, "dragon_ride", 1, Tally.Total),
        new(Goal.DragonSmash, "dragon_smash", 10, Tally.Best, hidden: true),
        new(Goal.ThreeDragons, "three_dragons", 3, Tally.Best),
        new(Goal.Untouched, "untouched", 2000, Tally.Best),
        new(Goal.Bees100, "bees_100", 100, Tally.Total),
        new(Goal.Hearts10, "hearts_10", 10, Tally.Total),
        new(Goal.Gems50, "gems_50", 50, Tally.Total),
        new(Goal.Coins100k, "coins_100k", 100_000, Tally.Total),
        new(Goal.EveryPet, "every_pet", PetCount, Tally.Set),
        new(Goal.AllPetsOwned, "all_pets", PetCount, Tally.Best),
        new(Goal.DailyRun, "daily_run", 1, Tally.Best),
        new(Goal.DailyWeek, "daily_week", 7, Tally.Best),
        new(Goal.Marathon, "marathon", 3600, Tally.Total, per: 60),
        new(Goal.GhostBeaten, "ghost", 1, Tally.Best, hidden: true),
        new(Goal.SecondWind, "second_wind", 1, Tally.Best, hidden: true),
    ];

    static int PetCount => Enum.GetValues<PetName>().Length;

    /// <summary>The achievement of a goal.</summary>
    public static Achievement Of(Goal goal) => All[(int)goal];

    /// <summary>Whether the screen shows a bar: the goal counts more than one thing.</summary>
    public bool counted => target > 1;

    /// <summary>How far a progress value has come, counted the way the target is (a set counts its members, one bit each of the first <see cref="target"/>).</summary>
    public long Reached(long progress) => tally == Tally.Set ? System.Numerics.BitOperations.PopCount((ulong)progress & ((1UL << (int)target) - 1)) : progress;
}
