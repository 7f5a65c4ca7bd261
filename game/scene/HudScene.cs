using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The heads-up display: the coin and gem counters with their flourishes, the pause button and the resume countdown.</summary>
static class HudScene
{
    /// <summary>Builds the display; gives back the "+25" and "+1" that rise from the counters when a coin or a gem is found.</summary>
    public static (GameObject coinsAdded, GameObject gemsAdded) Build(GameObject canvas, GameManager gm)
    {
        var (score, coinsAdded) = Counter(canvas, "Score", InterfaceArt.CoinIcon, new Vector2(0, -70), new Vector2(0.5f, 1f));
        gm.scoreText = score;
        var (_, gemsAdded) = Counter(canvas, "gemScore", InterfaceArt.GemIcon, new Vector2(-200, -70), new Vector2(1f, 1f));

        var pause = MakeButton(Controls.PauseButton, canvas, Vector3.Zero, InterfaceArt.PauseButton, () => gm.OnClickPauseButton(true));
        pause.focusable = false;                                        // it has its own key: Escape
        var rect = pause.GetComponent<RectTransform>()!;
        rect.anchor = new Vector2(0, 1);
        rect.anchoredPosition = new Vector2(90, -80);
        pause.gameObject.SetActive(false);
        gm.pauseButton = pause.gameObject;

        var countdown = Text("ResumeCountdown", canvas, new Vector3(0, 60, 0), new Vector2(400, 300), "3", 220, Gold);
        countdown.enabled = false;
        gm.pauseTimerText = countdown;
        return (coinsAdded, gemsAdded);
    }

    // a pill with the icon and the value; the coins' one is named "Score"
    static (Label value, GameObject added) Counter(GameObject canvas, string name, Sprite icon, Vector2 offset, Vector2 anchor)
    {
        var pill = Picture(name, canvas, Vector3.Zero, InterfaceArt.CounterPill).gameObject;
        var rect = pill.GetComponent<RectTransform>()!;
        rect.anchor = anchor;
        rect.anchoredPosition = offset;
        Picture("icon", pill, new Vector3(-115, 0, 0), icon);
        var value = Text("value", pill, new Vector3(30, 2, 0), new Vector2(200, 90), "0", 56);
        var type = name == "Score" ? CollectibleType.Coin : CollectibleType.Gem;
        var flourish = Flourish(pill);
        var handler = pill.AddComponent<UIEffectHandler>();
        handler.effect = flourish;
        handler.type = type;
        var added = PopUp(pill, type == CollectibleType.Coin ? "+25" : "+1");
        return (value, added);
    }

    /// <summary>A star-burst behind a counter, shown when a pickup of its kind is found.</summary>
    static GameObject Flourish(GameObject pill)
    {
        var burst = Picture("Flourish", pill, new Vector3(-115, 0, 0), InterfaceArt.Sparkles, new Vector2(220, 220)).gameObject;
        var c = new AnimatorController();
        c.State("Pop", new AnimationClip("flourish-pop", 0.6f, false,
            curves: [Clips.Curve("", CurveProperty.ScaleX, 0.6f, 0.3f, 1.2f, 1f), Clips.Curve("", CurveProperty.ScaleY, 0.6f, 0.3f, 1.2f, 1f), Clips.Curve("", CurveProperty.Alpha, 0.6f, 1f, 1f, 0f)],
            events: [new ClipEvent(0.6f, nameof(GCMethods.Deactivate))]));
        Clips.PlayThenHide(burst, c);
        burst.SetActive(false);
        return burst;
    }

    /// <summary>A "+n" that rises from a counter and fades.</summary>
    static GameObject PopUp(GameObject pill, string text)
    {
        var label = Text("Added", pill, new Vector3(20, -80, 0), new Vector2(200, 80), text, 54, Gold).gameObject;
        var c = new AnimatorController();
        c.State("Rise", new AnimationClip("added-rise", 0.8f, false,
            curves: [Clips.Curve("", CurveProperty.PositionY, 0.8f, -60f, -110f, -130f)],
            events: [new ClipEvent(0.8f, nameof(GCMethods.Deactivate))]));
        Clips.PlayThenHide(label, c);
        label.SetActive(false);
        return label;
    }
}
