using System.Globalization;
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// One achievement's line on the screen: its badge, name and goal, and the day it was earned or a bar of how far it has
/// come. A locked one is greyed; a hidden one shows question marks until it is earned.
/// </summary>
public sealed class AchievementRow
{
    static readonly Color Greyed = new(0.5f, 0.5f, 0.5f, 0.55f), Faint = UiKit.Ink.WithAlpha(0.55f);

    public Image badge = null!, bar = null!, fill = null!;
    public Label name = null!, goal = null!, date = null!, count = null!;
    public float barWidth;

    /// <summary>Shows an achievement as the book has it.</summary>
    public void Show(Achievement a, AchievementBook book)
    {
        var g = a.goal;
        var day = book.UnlockedOn(g);
        var secret = a.hidden && day == null;
        badge.sprite = secret ? AchievementArt.Hidden : AchievementArt.Badges[(int)g];
        badge.color = day != null ? Color.White : Greyed;
        name.color = goal.color = day != null ? UiKit.Ink : Faint;
        if (secret)
        {
            name.text = goal.text = "?";
        }
        else
        {
            Localization.Show(name, "ach_" + a.key);
            Localization.Show(goal, "ach_" + a.key + "_goal");
        }
        date.gameObject.SetActive(day != null);
        if (day != null) date.text = Localization.Date(RunRecorder.ParseDay(day));
        var counted = day == null && !secret && a.counted;
        bar.gameObject.SetActive(counted);
        count.gameObject.SetActive(counted);
        if (!counted) return;
        var reached = Math.Min(book.Reached(g), a.target);
        UiKit.FillBar(fill.GetComponent<RectTransform>()!, barWidth, (float)reached / a.target);
        count.text = Shown(reached / a.per) + "/" + Shown(a.target / a.per);
    }

    static string Shown(long n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
