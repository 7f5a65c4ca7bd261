using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Desktop;

/// <summary>
/// A built-in player for soak runs and benchmarks. Between frames it looks at what is on screen — the buttons
/// of the panels, the obstacles coming at the runner — and answers with the inputs a person would give:
/// a click on a button that has stopped sliding, Space to jump. It never reads the game's random numbers.
/// </summary>
public sealed class AutoPlayer
{
    const float Gravity = 9.81f * 3f;

    // What the bot wants, first match wins: start, skip offers, close messages, revive when it can pay, else a video, else decline; double the reward; go again.
    static readonly string[] Wanted = ["PlayButton", "SkipButton", "OkButton", "GemsReviveButton", "WatchAdButton", "CancelReviveButton", "DoubleRewardButton", "RestartButton"];

    readonly SceneRuntime runtime;
    readonly Dictionary<string, Vector2> lastSeen = new();
    readonly List<Obstacle> obstacles = new();
    readonly List<int> scores = new();
    const int ClickCooldownFrames = 45;
    const int AfterVideoFrames = 90;
    bool releasePointer, releaseKey;
    Vector2 pressedAt;
    int cooldown;
    bool onGameOverPanel;
    int creditShown;

    // A person misjudges now and then; the bot does too, on its own dice, so runs end.
    const float MissChance = 0.04f;
    readonly SeededRandom dice;
    Obstacle? judged;
    bool misjudged;

    public AutoPlayer(SceneRuntime runtime, ulong seed)
    {
        this.runtime = runtime;
        dice = new SeededRandom(seed ^ 0x5eed);
    }

    /// <summary>Whole scores of the runs that ended, in order.</summary>
    public IReadOnlyList<int> Scores => scores;
    /// <summary>Game overs reached.</summary>
    public int Runs => scores.Count;
    /// <summary>Runs left through the restart button.</summary>
    public int FinishedRuns { get; private set; }
    /// <summary>Sum over runs of the last number the game-over panel showed.</summary>
    public long Credited { get; private set; }

    /// <summary>Decides this frame's input.</summary>
    public void BeforeFrame()
    {
        var input = runtime.Input.state;
        if (runtime.Services.RewardedVideo is IOverlay { IsShowing: true })
        {
            cooldown = AfterVideoFrames;   // a video plays: watch it to the end, then let the game carry on
            return;
        }
        if (releasePointer)
        {
            input.mousePosition = pressedAt;
            input.mouseUp = true;
            input.mouseHeld = false;
            releasePointer = false;
            return;
        }
        if (releaseKey)
        {
            input.ReleaseKey(Key.Space);
            releaseKey = false;
        }
        if (cooldown > 0) cooldown--;
        else if (ClickFirstSettled()) return;
        if (ShouldJump())
        {
            input.PressKey(Key.Space);
            releaseKey = true;
        }
    }

    /// <summary>Clicks the first settled, interactable button in order of what the bot wants.</summary>
    bool ClickFirstSettled()
    {
        TrackGameOverPanel();
        foreach (var name in Wanted)
        {
            var go = runtime.Find(name);
            if (go == null || go.GetComponent<Button>() is not { interactable: true }) continue;
            if (name == "GemsReviveButton" && !CanPay(go)) continue;
            var centre = go.GetComponent<RectTransform>()!.worldRect.center;
            var settled = lastSeen.TryGetValue(name, out var before) && before == centre;
            lastSeen[name] = centre;
            if (!settled || !OnScreen(centre)) continue;
            Press(centre);
            cooldown = ClickCooldownFrames;
            if (name == "RestartButton") FinishRun();
            lastSeen.Clear();
            return true;
        }
        return false;
    }

    /// <summary>Whether the gems on show cover the price on the button ("x3").</summary>
    bool CanPay(GameObject gemsButton)
    {
        var price = gemsButton.GetComponentInChildren<Label>()?.text ?? "";
        var gems = runtime.Find("gemScore")?.GetComponentInChildren<Label>()?.text ?? "";
        return price.Length > 1 && int.TryParse(price.AsSpan(1), out var p) && int.TryParse(gems, out var g) && g >= p;
    }

    void TrackGameOverPanel()
    {
        var label = runtime.Find("GameOverScore")?.GetComponent<Label>();
        var shown = label != null && label.isActiveAndEnabled && OnScreen(label.worldRect.center);
        if (shown && label != null && int.TryParse(label.text, out var value)) creditShown = value;
        if (shown && !onGameOverPanel) scores.Add(creditShown);
        onGameOverPanel = shown;
    }

    void FinishRun()
    {
        Credited += creditShown;
        FinishedRuns++;
    }

    bool OnScreen(Vector2 canvasPoint)
    {
        var screen = runtime.Interface.CanvasToScreen(canvasPoint);
        var size = runtime.Input.screenSize;
        return screen.X > 0 && screen.Y > 0 && screen.X < size.X && screen.Y < size.Y;
    }

    void Press(Vector2 canvasPoint)
    {
        var input = runtime.Input.state;
        input.mousePosition = pressedAt = runtime.Interface.CanvasToScreen(canvasPoint);
        input.mouseDown = true;
        input.mouseHeld = true;
        releasePointer = true;
    }

    bool ShouldJump()
    {
        if (runtime.Find("TutorialPanel") != null) return true;
        var runner = runtime.FindObjectOfType<PlayerController>();
        if (runner == null || runner.isDead) return false;
        var body = runner.GetComponent<Rigidbody2D>()!;
        if (MathF.Abs(body.velocity.Y) > 0.01f) return false;
        obstacles.Clear();
        foreach (var root in runtime.Roots) root.GetComponentsInChildren(obstacles);
        var x = runner.transform.position.X;
        var jumpSpeed = runner.jumpStrength;
        var airTime = 2 * jumpSpeed / Gravity;
        var mustJump = false;
        foreach (var o in obstacles)
        {
            if (!o.isActiveAndEnabled || !o.col.enabled || o.linearSpeed <= 0) continue;
            var ahead = o.transform.position.X - x;
            if (ahead < -1f) continue;
            var low = o.col.bounds.min.Y < runner.col.bounds.max.Y;
            var reach = (ahead - 1.1f) / o.linearSpeed;
            if (low && reach is > 0 and < 0.32f) mustJump = !Misjudges(o);
            if (!low && ahead > 0 && ahead / o.linearSpeed < airTime && HitsInFlight(o, runner, ahead, jumpSpeed)) return false;
        }
        return mustJump;
    }

    bool Misjudges(Obstacle o)
    {
        if (judged != o) misjudged = dice.Range(0f, 1f) < MissChance;
        judged = o;
        return misjudged;
    }

    /// <summary>Whether a high obstacle would meet the runner's jump arc.</summary>
    static bool HitsInFlight(Obstacle o, PlayerController runner, float ahead, float jumpSpeed)
    {
        var bottom = o.col.bounds.min.Y;
        var top = runner.col.bounds.max.Y;
        for (var t = 0f; t < 2 * jumpSpeed / Gravity; t += 0.02f)
        {
            var gap = ahead - o.linearSpeed * t;
            if (MathF.Abs(gap) > 1.2f) continue;
            var height = jumpSpeed * t - Gravity * t * t / 2;
            if (top + height > bottom - 0.05f) return true;
        }
        return false;
    }
}
