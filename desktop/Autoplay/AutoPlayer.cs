using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Desktop;

/// <summary>
/// A built-in player for soak runs and benchmarks. Between frames it looks at what is on screen — the buttons
/// of the panels, the obstacles coming at the runner — and answers with the inputs a person would give:
/// a click on a button that has stopped sliding, Space to jump. It never reads the game's random numbers.
/// Like a person who has learnt where things are, it looks the scene's buttons, labels, runner and obstacles up once per
/// scene (each run builds the scene anew) and after that only watches them.
/// </summary>
public sealed class AutoPlayer : IRunDriver
{
    const float Gravity = 9.81f * 3f;
    const string Name = "Bot";

    // What the bot wants, first match wins: give its name when asked, note the online recovery code, close the first start's invitation, start, buy the head start's heart when it
    // can pay, else skip the offer, close messages, revive with gems when it can pay (and is not saving them), else a
    // video, else decline; put off the rating; double the reward; go again. Errands in the shop come before all of these.
    static readonly string[] Wanted = [Controls.NameOkButton, Controls.CodeNotedButton, Controls.CloseSuggestion, Controls.PlayButton, Controls.BoostCoinsButton,
        Controls.SkipButton, Controls.OkButton, Controls.CloseWarningButton, Controls.GemsReviveButton, Controls.WatchAdButton,
        Controls.CancelReviveButton, Controls.CloseRateUs, Controls.DoubleRewardButton, Controls.RestartButton];
    static readonly int Play = Array.IndexOf(Wanted, Controls.PlayButton), BoostCoins = Array.IndexOf(Wanted, Controls.BoostCoinsButton),
        GemsRevive = Array.IndexOf(Wanted, Controls.GemsReviveButton), Restart = Array.IndexOf(Wanted, Controls.RestartButton);

    readonly SceneRuntime runtime;
    readonly ServicePatience patience;
    // where each wanted button stood the last time it was looked at
    readonly Vector2?[] lastSeen = new Vector2?[Wanted.Length];
    readonly List<long> scores = new();
    readonly SceneView view = new();
    readonly Shopper shopper = new();
    readonly Func<string, Button?> errandButton;
    Vector2? errandSeen;
    int gemsReload = -1, gemsFrames;
    long lastGems;
    const int ClickCooldownFrames = 45;
    const int AfterVideoFrames = 90;
    bool releasePointer, releaseKey;
    Vector2 pressedAt;
    int cooldown;
    bool onGameOverPanel;
    int creditShown;
    // a counter is read from here, as drawn, without a string made for it
    readonly char[] digits = new char[20];

    // A person misjudges now and then; the bot does too, on its own dice, so runs end.
    const float MissChance = 0.04f;
    readonly SeededRandom dice;
    Obstacle? judged;
    bool misjudged;

    public AutoPlayer(SceneRuntime runtime, ulong seed, ServicePatience? patience = null)
    {
        this.runtime = runtime;
        this.patience = patience ?? new ServicePatience(null);
        dice = new SeededRandom(seed ^ 0x5eed);
        errandButton = name => view.Errand(name);
    }

    /// <summary>Whole scores of the runs that ended, in order.</summary>
    public IReadOnlyList<long> Scores => scores;
    /// <summary>Game overs reached.</summary>
    public int Runs => scores.Count;
    /// <summary>Runs left through the restart button.</summary>
    public int FinishedRuns { get; private set; }
    /// <summary>Sum over runs of the last number the game-over panel showed.</summary>
    public long Credited { get; private set; }
    /// <summary>What the bot paid and what the chest gave it.</summary>
    public Shopper Books => shopper;
    /// <summary>Gems that came in (the gem counter going up), whatever brought them.</summary>
    public long GemsFound { get; private set; }

    /// <inheritdoc/>
    public void Report(System.Text.StringBuilder json) => json.Append(System.Globalization.CultureInfo.InvariantCulture,
        $"\"credited\":{Credited},\"chestCoins\":{shopper.ChestCoins},\"gemsFound\":{GemsFound},\"spent\":{{\"coins\":{shopper.SpentCoins},\"gems\":{shopper.SpentGems}}},");

    /// <summary>Decides this frame's input.</summary>
    public void BeforeFrame()
    {
        view.Follow(runtime);
        CountGems();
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
        else if (TypeName()) return;
        else if (ClickFirstSettled()) return;
        if (ShouldJump())
        {
            input.PressKey(Key.Space);
            releaseKey = true;
        }
    }

    /// <summary>Types the bot's name into the name panel when it asks for one and nothing is typed yet.</summary>
    bool TypeName()
    {
        if (PlayServicesManager.instance is not { namePanel.activeInHierarchy: true } play || play.nameField.text.Length > 0) return false;
        foreach (var c in Name) runtime.Input.state.Type(c);
        cooldown = ClickCooldownFrames;
        return true;
    }

    /// <summary>Clicks the first settled, interactable button in order of what the bot wants.</summary>
    bool ClickFirstSettled()
    {
        TrackGameOverPanel();
        if (DoErrand(out var pressed)) return pressed;
        for (var i = 0; i < Wanted.Length; i++)
        {
            var seen = view.buttons[i].Shown();
            if (seen?.button is not { interactable: true }) continue;
            if (i == GemsRevive && (!CanPay(seen) || shopper.SavingGems)) continue;
            if (i == BoostCoins && Coins() < InitialBoost.HeartPrice) continue;
            var centre = seen.rect!.worldRect.center;
            var settled = lastSeen[i] == centre;
            lastSeen[i] = centre;
            if (!OnScreen(centre)) continue;
            // a button that is still moving on screen is waited for: a panel sliding in may be about to cover the rest
            if (!settled || i == Play && patience.HoldsRun()) return false;
            Press(centre);
            cooldown = ClickCooldownFrames;
            Booked(i, seen);
            Array.Clear(lastSeen);
            return true;
        }
        return false;
    }

    void Booked(int wanted, Sighting seen)
    {
        if (wanted == Restart) FinishRun();
        else if (wanted == BoostCoins) shopper.Spend(false, InitialBoost.HeartPrice);
        else if (wanted == GemsRevive) shopper.Spend(true, Price(seen));
    }

    /// <summary>Whether a shop errand holds the bot (true), and whether it pressed its button this frame.</summary>
    bool DoErrand(out bool pressed)
    {
        pressed = false;
        var gems = Wallet.instance?.m_gems ?? 0;
        var button = shopper.Next(runtime, AtMenu(), Coins(), gems, errandButton);
        var busy = ShopManager.instance is { shopVisible: true } || button != null;
        if (button?.GetComponent<RectTransform>() is not { } rect || !button.interactable) return busy;
        var centre = rect.worldRect.center;
        var settled = errandSeen == centre;
        errandSeen = centre;
        if (!settled || !OnScreen(centre)) return true;
        Press(centre);
        shopper.Pressed(button, Coins(), gems);
        cooldown = ClickCooldownFrames;
        errandSeen = null;
        Array.Clear(lastSeen);
        pressed = true;
        return true;
    }

    // the menu is up and still: its play button stands where it stood a moment ago
    bool AtMenu()
    {
        var play = view.buttons[Play].Shown();
        return play?.button is { interactable: true } && lastSeen[Play] == play.rect!.worldRect.center && OnScreen(play.rect.worldRect.center);
    }

    static long Coins() => Wallet.instance?.coins ?? 0;

    // the gem counter, read as a person reads it: every rise is gems that came in
    void CountGems()
    {
        if (Wallet.instance is not { } wallet) return;
        if (runtime.Reloads != gemsReload)
        {
            gemsReload = runtime.Reloads;
            gemsFrames = 0;
        }
        var gems = wallet.m_gems;
        // a new scene's counter settles on the balance in its first frames
        if (++gemsFrames > 10 && gems > lastGems) GemsFound += gems - lastGems;
        lastGems = gems;
    }

    /// <summary>Whether the gems on show cover the price on the button ("x3").</summary>
    bool CanPay(Sighting gemsButton)
    {
        var p = Price(gemsButton);
        return p > 0 && ReadNumber(view.gemScore.Shown()?.ShownLabel(), out var g) && g >= p;
    }

    static int Price(Sighting gemsButton)
    {
        var price = gemsButton.ShownLabel()?.text ?? "";
        return price.Length > 1 && int.TryParse(price.AsSpan(1), out var p) ? p : 0;
    }

    void TrackGameOverPanel()
    {
        var label = view.gameOverScore.Shown()?.label;
        var shown = label != null && label.isActiveAndEnabled && OnScreen(label.worldRect.center);
        if (shown && ReadNumber(label, out var value)) creditShown = value;
        if (shown && !onGameOverPanel) scores.Add(creditShown);
        onGameOverPanel = shown;
    }

    bool ReadNumber(Label? label, out int value)
    {
        value = 0;
        return label != null && int.TryParse(label.Characters(digits), out value);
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
        if (view.tutorialPanel.Shown() != null) return true;
        var runner = view.Runner();
        if (runner == null || runner.isDead) return false;
        if (MathF.Abs(runner.rb.velocity.Y) > 0.01f) return false;
        var obstacles = view.obstacles;
        var x = runner.transform.position.X;
        var jumpSpeed = runner.jumpStrength;
        var airTime = 2 * jumpSpeed / Gravity;
        var mustJump = false;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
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

    /// <summary>One object of a looked-for name, with what the bot reads on it.</summary>
    sealed class Sighting
    {
        public readonly GameObject go;
        public readonly Button? button;
        public readonly RectTransform? rect;
        public readonly Label? label;
        // its labels and those below it, in the order a search from it meets them
        readonly List<Label> labels = new();

        public Sighting(GameObject go)
        {
            this.go = go;
            button = go.GetComponent<Button>();
            rect = go.GetComponent<RectTransform>();
            label = go.GetComponent<Label>();
            go.GetComponentsInChildren(labels);
        }

        /// <summary>The first label on or below the object that is shown, as a search of the shown objects finds it.</summary>
        public Label? ShownLabel()
        {
            foreach (var l in labels)
                if (l.gameObject.activeInHierarchy) return l;
            return null;
        }
    }

    /// <summary>Every object of a name, in the order a search from the roots meets them.</summary>
    sealed class Named(string name)
    {
        public readonly string name = name;
        public readonly List<Sighting> all = new();

        /// <summary>The first one shown (itself and every parent active), the one a search of the shown objects finds.</summary>
        public Sighting? Shown()
        {
            foreach (var s in all)
                if (s.go.activeInHierarchy) return s;
            return null;
        }
    }

    /// <summary>What the bot knows of the current scene: looked up when a scene is new, watched after that.</summary>
    sealed class SceneView
    {
        public readonly Named[] buttons = Array.ConvertAll(Wanted, n => new Named(n));
        readonly Named[] errands = Array.ConvertAll(Shopper.Buttons, n => new Named(n));
        public readonly Named gameOverScore = new("GameOverScore"), gemScore = new("gemScore"), tutorialPanel = new("TutorialPanel");
        public readonly List<Obstacle> obstacles = new();
        readonly List<PlayerController> runners = new();
        readonly Dictionary<string, Named> byName = new();
        int reloads = -1;

        public SceneView()
        {
            foreach (var n in buttons) byName[n.name] = n;
            foreach (var n in errands) byName[n.name] = n;
            foreach (var n in new[] { gameOverScore, gemScore, tutorialPanel }) byName[n.name] = n;
        }

        /// <summary>Looks the scene over again when it was built anew, has no runner yet, or lost something it knew.</summary>
        public void Follow(SceneRuntime runtime)
        {
            if (runtime.Reloads == reloads && runners.Count > 0 && !Removed()) return;
            reloads = runtime.Reloads;
            foreach (var n in byName.Values) n.all.Clear();
            obstacles.Clear();
            runners.Clear();
            var roots = runtime.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Note(roots[i].transform);
                roots[i].GetComponentsInChildren(obstacles);
                roots[i].GetComponentsInChildren(runners);
            }
        }

        void Note(Transform t)
        {
            if (byName.TryGetValue(t.gameObject.name, out var named)) named.all.Add(new Sighting(t.gameObject));
            for (var i = 0; i < t.childCount; i++) Note(t.GetChild(i));
        }

        bool Removed()
        {
            foreach (var r in runners)
                if (r.gameObject.isDestroyed) return true;
            foreach (var n in buttons)
                foreach (var s in n.all)
                    if (s.go.isDestroyed) return true;
            return false;
        }

        /// <summary>The shown button of a name an errand looks for.</summary>
        public Button? Errand(string name)
        {
            foreach (var n in errands)
            {
                if (n.name != name) continue;
                // a picture may share a button's name (the chest on the shop's tile): only buttons count
                foreach (var s in n.all)
                    if (s.button != null && s.go.activeInHierarchy) return s.button;
            }
            return null;
        }

        /// <summary>The runner that is in play (the scene has one), as a search for an enabled runner finds it.</summary>
        public PlayerController? Runner()
        {
            foreach (var r in runners)
                if (r.isActiveAndEnabled) return r;
            return null;
        }
    }
}
