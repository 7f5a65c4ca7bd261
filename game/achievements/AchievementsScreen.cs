using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The achievements screen: every achievement's line, filled in from the tracker's book each time it shows.</summary>
public sealed class AchievementsScreen : Component
{
    public AchievementRow[] rows = [];
    public Label tally = null!;

    protected override void OnEnable() => Fill();

    /// <summary>Shows each achievement as it stands, and how many are earned.</summary>
    public void Fill()
    {
        if (AchievementTracker.instance is not { } tracker) return;
        for (var i = 0; i < rows.Length; i++) rows[i].Show(Achievement.All[i], tracker.book);
        tally.text = tracker.book.UnlockedCount + "/" + Achievement.All.Length;
    }
}
