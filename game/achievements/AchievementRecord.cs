using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>One achievement as achievements.json keeps it: its key, how far it has come, and the day it was earned ("yyyy-MM-dd", or empty).</summary>
public sealed class AchievementRecord : IPlainRecord
{
    public string key = "";
    public long progress;
    public string unlocked = "";

    public void Fields(PlainFields f)
    {
        f.Field(nameof(key), ref key);
        f.Field(nameof(progress), ref progress);
        f.Field(nameof(unlocked), ref unlocked);
    }
}

/// <summary>The achievements file.</summary>
public sealed class AchievementsFile : IPlainRecord
{
    public List<AchievementRecord> achievements = new();

    /// <summary>The file's text.</summary>
    public string ToJson() => PlainJson.ToJson(this);

    public void Fields(PlainFields f) => f.Records(nameof(achievements), ref achievements);
}
