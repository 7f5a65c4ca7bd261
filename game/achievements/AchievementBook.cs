using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Each achievement's progress and the day it was earned, with the rules that move them: a best keeps the highest value,
/// a total adds, a set gathers its members. An achievement is earned once, the day its progress first reaches the target.
/// </summary>
public sealed class AchievementBook
{
    readonly long[] progress = new long[Achievement.All.Length];
    // "yyyy-MM-dd" of the day earned, null while locked
    readonly string?[] unlocked = new string?[Achievement.All.Length];

    /// <summary>Told of each achievement as it is earned.</summary>
    public Action<Goal>? earned;

    /// <summary>How far a goal has come, in the target's units.</summary>
    public long Reached(Goal goal) => Achievement.Of(goal).Reached(progress[(int)goal]);

    /// <summary>The day a goal was earned ("yyyy-MM-dd"), or null while it is locked.</summary>
    public string? UnlockedOn(Goal goal) => unlocked[(int)goal];

    public bool IsUnlocked(Goal goal) => unlocked[(int)goal] != null;

    /// <summary>How many are earned.</summary>
    public int UnlockedCount
    {
        get
        {
            var n = 0;
            foreach (var day in unlocked) if (day != null) n++;
            return n;
        }
    }

    /// <summary>Moves a goal's progress by one value (a best, an amount to add, or a set's member as a bit); true when this earned it.</summary>
    public bool Count(Goal goal, long value, string day)
    {
        var i = (int)goal;
        progress[i] = Achievement.All[i].tally switch
        {
            Tally.Best => Math.Max(progress[i], value),
            // a total stops at the end of a long rather than wrapping round
            Tally.Total => value > long.MaxValue - progress[i] ? long.MaxValue : progress[i] + value,
            _ => progress[i] | value,
        };
        if (unlocked[i] != null || Reached(goal) < Achievement.All[i].target) return false;
        unlocked[i] = day;
        earned?.Invoke(goal);
        return true;
    }

    /// <summary>Takes in another book's progress (one counted again from the records): the further of the two, and the earlier day.</summary>
    public void Merge(AchievementBook other)
    {
        for (var i = 0; i < progress.Length; i++)
        {
            progress[i] = Achievement.All[i].tally == Tally.Set ? progress[i] | other.progress[i] : Math.Max(progress[i], other.progress[i]);
            if (unlocked[i] == null || other.unlocked[i] != null && string.CompareOrdinal(other.unlocked[i], unlocked[i]) < 0)
                unlocked[i] = other.unlocked[i];
        }
    }

    /// <summary>The file's records.</summary>
    public AchievementsFile ToFile()
    {
        var file = new AchievementsFile();
        for (var i = 0; i < progress.Length; i++)
            file.achievements.Add(new AchievementRecord { key = Achievement.All[i].key, progress = progress[i], unlocked = unlocked[i] ?? "" });
        return file;
    }

    /// <summary>Reads the file's records; false when some were not valid (an unknown key, a second record of one, a negative progress, a day that is not one), and those are left out.</summary>
    public bool Read(AchievementsFile file)
    {
        var valid = true;
        var seen = new bool[progress.Length];
        foreach (var record in file.achievements)
        {
            var i = Array.FindIndex(Achievement.All, a => a.key == record.key);
            if (i < 0 || seen[i] || record.progress < 0 || record.unlocked.Length > 0 && !RunRecorder.IsDayText(record.unlocked))
            {
                valid = false;
                continue;
            }
            seen[i] = true;
            progress[i] = record.progress;
            unlocked[i] = record.unlocked.Length > 0 ? record.unlocked : null;
        }
        return valid;
    }
}
