using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// A card that slides in at the top left of the screen, above the runner's lane, with an earned achievement's badge
/// and name and a short sound; several earned at once come one after another. It catches no pointer and takes no
/// focus. With reduced motion the card appears and goes in place.
/// </summary>
public sealed class AchievementToast : Component, IUpdate
{
    public float slideSeconds = 0.35f, shownSeconds = 3f;
    /// <summary>The card's resting place from the screen's top-left corner, and the place off the left edge it comes from.</summary>
    public Vector2 shownAt, hiddenAt;
    public RectTransform card = null!;
    public Image badge = null!;
    public Label title = null!;

    readonly Queue<Goal> waiting = new();
    float age;
    bool showing;

    /// <summary>What is still to come after the card on show.</summary>
    public int queued => waiting.Count;

    /// <summary>Whether a card is on show.</summary>
    public bool isShowing => showing;

    /// <summary>Queues an earned achievement's card.</summary>
    public void Show(Goal goal) => waiting.Enqueue(goal);

    void IUpdate.Update()
    {
        if (!showing)
        {
            if (!waiting.TryDequeue(out var next)) return;
            Begin(next);
        }
        // unscaled: a card keeps moving while the game is paused or slowed
        age += Time.unscaledDeltaTime;
        var total = slideSeconds * 2 + shownSeconds;
        if (age >= total)
        {
            showing = false;
            card.gameObject.SetActive(false);
            return;
        }
        card.anchoredPosition = Vector2.Lerp(hiddenAt, shownAt, Reduced ? 1 : Slid(MathF.Min(age, total - age) / slideSeconds));
    }

    void Begin(Goal goal)
    {
        showing = true;
        age = 0;
        badge.sprite = AchievementArt.Badges[(int)goal];
        Localization.Show(title, "ach_" + Achievement.Of(goal).key);
        card.anchoredPosition = Reduced ? shownAt : hiddenAt;
        card.gameObject.SetActive(true);
        AudioManager.instance?.PlayOneShot(Sounds.AchievementClip);
    }

    static bool Reduced => SettingsManager.instance?.settings.reducedMotion == true;

    // eases out: fast in, settling at its place
    static float Slid(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return 1 - (1 - t) * (1 - t);
    }
}
