/*
 * Opens the game in several window shapes and checks the layout by measuring rectangles. InWindow
 * builds a game with filled boards, an opener from Panels brings up the panel under test through
 * Click, Fall or a direct call, and Drawn lists the visible rectangles to compare. Panels and
 * counters are measured in canvas units against WindowRect, while the characters, sky and
 * obstacles are sprites measured in world units against WorldView.HalfExtent. Game time has to be
 * stepped after each action, or the rectangles read would be those of a panel not yet in place.
 */
using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

/// <summary>From 4:3 to 21:9 every panel, the counters and the menu's characters stay whole on screen and every button stays clickable.</summary>
public class WindowShapeTests
{
    /// <summary>
    /// Width over height is 1.33, 1.6, 1.78 and 2.37. With the 17 panels below, each panel theory
    /// runs 4 x 17 = 68 cases.
    /// </summary>
    static readonly (int width, int height)[] Shapes = [(1024, 768), (1280, 800), (1280, 720), (2560, 1080)];

    // each panel as a player opens it, by the name of the object that holds it
    static readonly (string panel, Action<GameHarness> open)[] Panels =
    [
        ("BottomButtons", _ => { }),
        (Controls.PlayButton, _ => { }),
        ("Logo", _ => { }),
        ("BoostPanel", game => Click(game, Controls.PlayButton)),
        ("ShopPanel", game => Click(game, Controls.ShopButton)),
        ("RecordsScreen", game => Click(game, Controls.RecordsButton)),
        ("SettingsPanel", game => Click(game, Controls.SettingsButton)),
        ("LocalizationUI", game => Click(game, Controls.LanguageButton)),
        ("ExitScreen", game => Click(game, Controls.QuitButton)),
        ("DailyScreen", game => Click(game, Controls.DailyButton)),
        ("LeaderboardScreen", game => Click(game, Controls.LeaderboardButton)),
        ("RecoverPanel", game =>
        {
            // The recover button is reached through the leaderboard, so that screen has to be open
            // before the second click.
            Click(game, Controls.LeaderboardButton);
            Click(game, Controls.RecoverButton);
        }),
        ("RecoveryCodePanel", game => game.Find<RecoveryCode>().ShowCode("ABCD-EFGH-JKLM-NPQR")),
        ("PauseMenu", game =>
        {
            game.StartRun();
            Click(game, Controls.PauseButton);
        }),
        ("RevivePanel", Fall),
        ("GameOverPanel", game =>
        {
            // Fall ends at the revive offer, and turning it down leads on to the game over panel.
            Fall(game);
            Click(game, Controls.CancelReviveButton);
        }),
        ("ShareSheet", game =>
        {
            Fall(game);
            Click(game, Controls.CancelReviveButton);
            // the headless host captures nothing: stand in for the picture of the fatal hit
            var picture = Path.Combine(game.dataDir, "Screenshots", "Capture_Zumbleton.png");
            // The picture has to be on disk before the click on the share button.
            Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
            File.WriteAllBytes(picture, [0x89, 0x50, 0x4e, 0x47]);
            Click(game, Controls.ShareButton);
        }),
    ];

    // the panels drawn with the counters in sight, which must leave them uncovered
    static readonly string[] BesideCounters = ["ShareSheet", "ShopPanel", "RevivePanel", "GameOverPanel", "PauseMenu", "BoostPanel", "SettingsPanel", "RecordsScreen", "LocalizationUI", "DailyScreen", "LeaderboardScreen", "ExitScreen"];

    /// <summary>
    /// Only the panel's name goes into a case, and the test looks its opener up again. Numbers and
    /// strings can be serialized by xUnit, so each case can be listed and run by itself; a delegate
    /// cannot.
    /// </summary>
    public static TheoryData<int, int, string> PanelCases()
    {
        var cases = new TheoryData<int, int, string>();
        foreach (var (width, height) in Shapes)
            foreach (var (panel, _) in Panels) cases.Add(width, height, panel);
        return cases;
    }

    public static TheoryData<int, int> ShapeCases()
    {
        var cases = new TheoryData<int, int>();
        foreach (var (width, height) in Shapes) cases.Add(width, height);
        return cases;
    }

    [Theory]
    [MemberData(nameof(PanelCases))]
    public void Every_panel_is_whole_in_the_window_and_its_buttons_answer_a_click(int width, int height, string panel)
    {
        using var game = InWindow(width, height);
        // For a name not in Panels, Array.Find gives a default tuple with a null opener, and the
        // call throws.
        Array.Find(Panels, p => p.panel == panel).open(game);
        var root = game.host.Find(panel);
        Assert.NotNull(root);
        var window = WindowRect(game);
        foreach (var rect in Drawn(root))
            Assert.True(Inside(rect.worldRect, window), $"{rect.gameObject.name} of {panel} at {rect.worldRect} is outside the window {window}");
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            // A panel may hold buttons that are switched off in its present state; these need not
            // answer a click.
            if (!button.isActiveAndEnabled) continue;
            // The hit test returns the object on top at the button's centre. That may be a child
            // of the button, such as its label, so the check climbs the parents instead of asking
            // for the button itself.
            var hit = game.Runtime.Interface.HitTest(game.Runtime.Interface.CanvasToScreen(button.GetComponent<RectTransform>()!.worldRect.center));
            Assert.True(hit != null && IsUnder(hit.transform, button.transform), $"{button.gameObject.name} of {panel} cannot be clicked: {hit?.name} is on top");
        }
        // For the five panels not listed, such as Logo and RecoverPanel, the test ends here and
        // overlap with the counters is not checked.
        if (!BesideCounters.Contains(panel)) return;
        foreach (var counter in (string[])["Score", "gemScore"])
        {
            var pill = game.host.Find(counter)!.GetComponent<RectTransform>()!.worldRect;
            foreach (var rect in Drawn(root))
                Assert.False(pill.Overlaps(rect.worldRect), $"{rect.gameObject.name} of {panel} covers the counter {counter}");
        }
    }

    [Theory]
    [MemberData(nameof(PanelCases))]
    public void The_save_notice_is_whole_in_the_window_and_clear_of_the_counters_and_every_panels_ribbon(int width, int height, string panel)
    {
        using var game = InWindow(width, height);
        // The panel is opened before the save is blocked, so that saves made on the way there are
        // not the ones that fail.
        Array.Find(Panels, p => p.panel == panel).open(game);
        // a folder where the save's temporary file goes makes the next write fail
        Directory.CreateDirectory(Path.Combine(game.dataDir, $".Zumbleton.sav.{Environment.ProcessId}.tmp"));
        // Adding a gem makes the wallet save, and the write meets the folder. The folder's name
        // can use this process's id because the harness runs the game inside the test process.
        game.Find<Wallet>().AddAndUpdateGems(1);
        game.host.StepFrames(2);
        var notice = game.host.Find("saveProblem")!.GetComponent<RectTransform>()!.worldRect;
        Assert.True(Inside(notice, WindowRect(game)), $"the save notice at {notice} is outside the window");
        // Of the panel itself only the parts with "ribbon" in their name count, in upper or lower
        // case; the notice may lie over the rest.
        var covered = new List<RectTransform>(Drawn(game.host.Find(panel)!).FindAll(r => r.gameObject.name.Contains("ribbon", StringComparison.OrdinalIgnoreCase)));
        foreach (var counter in (string[])["Score", "gemScore"]) covered.Add(game.host.Find(counter)!.GetComponent<RectTransform>()!);
        foreach (var rect in covered)
            Assert.False(notice.Overlaps(rect.worldRect), $"the save notice covers {rect.gameObject.name} of {panel}");
    }

    [Theory]
    [MemberData(nameof(PanelCases))]
    public void A_panels_buttons_and_their_focus_rings_keep_clear_of_its_frame(int width, int height, string panel)
    {
        using var game = InWindow(width, height);
        Array.Find(Panels, p => p.panel == panel).open(game);
        var root = game.host.Find(panel)!;
        // A root without an Image has no frame to measure, and a root that is itself a button,
        // such as the play button, is no panel. Such cases pass without a check.
        if (root.GetComponent<Image>() == null || root.GetComponent<Button>() != null) return;         // not a framed panel
        // the frame's width and the ring round a focused button both fit in this margin
        const float Margin = 30;
        var frame = root.GetComponent<RectTransform>()!.worldRect;
        // The margin comes off both sides, hence twice: a frame 800 wide leaves 740 for the
        // buttons.
        var inside = new Bounds(frame.center, frame.size - new Vector2(2 * Margin, 2 * Margin));
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            // a close button sits on the frame's corner by design
            if (!button.isActiveAndEnabled || button.gameObject.name.StartsWith("Close", StringComparison.Ordinal)) continue;
            var rect = button.GetComponent<RectTransform>()!.worldRect;
            Assert.True(Inside(rect, inside), $"{button.gameObject.name} of {panel} at {rect} reaches the frame {frame}");
        }
    }

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void The_counters_and_the_pause_button_keep_to_the_window_edges_inside_a_margin(int width, int height)
    {
        using var game = InWindow(width, height);
        game.StartRun();
        const float Margin = 20;
        var window = WindowRect(game);
        // Bounds takes a centre and a full size, so twice the margin comes off each dimension to
        // leave 20 on every side.
        var safe = new Bounds(window.center, window.size - new Vector2(2 * Margin, 2 * Margin));
        foreach (var name in (string[])["Score", "gemScore", Controls.PauseButton])
        {
            var rect = game.host.Find(name)!.GetComponent<RectTransform>()!.worldRect;
            Assert.True(Inside(rect, safe), $"{name} at {rect} is outside {safe}");
            // anchored to the top edge: no further from it than in a 16:9 window
            Assert.InRange(window.max.Y - rect.max.Y, Margin, 160);
        }
    }

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void The_menu_shows_the_girl_her_bubble_the_burglar_and_the_pet_and_the_sky_fills_the_view(int width, int height)
    {
        using var game = InWindow(width, height);
        game.Step(2f);
        // Sprites live in world units, so the view is built from WorldView rather than the canvas.
        // The half extent is doubled because Bounds takes a full size.
        var half = WorldView.HalfExtent(game.Runtime.Input.screenSize);
        var view = new Bounds(Vector2.Zero, 2 * half);
        foreach (var name in (string[])["Child", "ChatBubble", "Burglar"])
        {
            var bounds = game.host.Find(name)!.GetComponent<SpriteRenderer>()!.bounds;
            Assert.True(Inside(bounds, view), $"{name} at {bounds} is outside the view {view}");
        }
        Assert.True(Inside(game.Runner.GetComponent<SpriteRenderer>()!.bounds, view));
        // The arguments are turned round here: the sky has to contain the view, not lie within it.
        Assert.True(Inside(view, game.host.Find("Sky")!.GetComponent<SpriteRenderer>()!.bounds), "the sky leaves a strip of the view bare");
    }

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void The_first_obstacle_comes_in_from_beyond_the_right_edge(int width, int height)
    {
        using var game = InWindow(width, height);
        game.StartRun();
        var right = WorldView.HalfExtent(game.Runtime.Input.screenSize).X;
        // Stepping one frame at a time catches the obstacle on the first frame it exists, before
        // it has moved far. After 600 frames without one the test fails.
        for (var frame = 0; frame < 600; frame++)
        {
            game.host.StepFrames(1);
            if (game.Runtime.FindObjectOfType<Obstacle>() is not { } obstacle) continue;
            var bounds = obstacle.GetComponent<SpriteRenderer>()!.bounds;
            // The left edge is compared, so the whole sprite must still be out of sight, not just
            // its centre.
            Assert.True(bounds.min.X > right, $"{obstacle.gameObject.name} appeared at {bounds}, inside the view's right edge {right}");
            return;
        }
        Assert.Fail("no obstacle came");
    }

    // boards full enough that the leaderboard, the records and the daily panel show every line and race button
    static GameHarness InWindow(int width, int height)
    {
        // The boards are filled before the game is built, so its first requests already find them.
        // The window's size is set afterwards, and the two seconds stepped let the layout follow
        // it. The caller owns the returned game and disposes it.
        var dir = GameHarness.NewDataDir();
        var online = new FakeOnlineService(dir);
        online.Set(FakeOnlineService.Make(new BoardName(BoardKind.World), 5000, 10, 57));
        online.Set(FakeOnlineService.Make(new BoardName(BoardKind.Day, "2026-12-22"), 30, 10, 12));
        var game = new GameHarness(dir, online: online);
        game.Runtime.Input.state.screenSize = new Vector2(width, height);
        game.Step(2f);
        return game;
    }

    /// <summary>
    /// Fails at once when there is nothing to click, then steps 1.5 s so that whatever the click
    /// opened is in place before the next step.
    /// </summary>
    static void Click(GameHarness game, string name)
    {
        Assert.True(game.host.Click(name), $"no {name} to click");
        game.Step(1.5f);
    }

    /// <summary>
    /// Starts a run, takes one hit and steps 3.5 s, which brings the game to the revive offer; the
    /// openers for the later panels go on from there.
    /// </summary>
    static void Fall(GameHarness game)
    {
        game.StartRun();
        game.Runner.TakeDamage();
        game.Step(3.5f);
    }

    /// <summary>
    /// The canvas has its origin in the middle of the window, so a size of 1000 runs from -500 to
    /// 500.
    /// </summary>
    static Bounds WindowRect(GameHarness game) => new(Vector2.Zero, game.Find<Canvas>().size);

    // every rectangle the player sees or clicks under a root
    static List<RectTransform> Drawn(GameObject root)
    {
        var all = new List<RectTransform>();
        root.GetComponentsInChildren(all);
        return all.FindAll(r => r.gameObject.activeInHierarchy && Shows(r.gameObject));
    }

    /// <summary>
    /// Leaves out rectangles that only group or place others, and labels without text, since those
    /// may reach past the window without the player seeing it.
    /// </summary>
    static bool Shows(GameObject go) =>
        go.GetComponent<Button>() is { isActiveAndEnabled: true } || go.GetComponent<Image>() is { isActiveAndEnabled: true } ||
        go.GetComponent<Label>() is { isActiveAndEnabled: true, hasText: true };

    /// <summary>
    /// Allows half a unit on each side for rounding: against an edge at 500, 500.4 is still inside
    /// and 500.6 is not.
    /// </summary>
    static bool Inside(Bounds inner, Bounds outer) =>
        inner.min.X >= outer.min.X - 0.5f && inner.min.Y >= outer.min.Y - 0.5f && inner.max.X <= outer.max.X + 0.5f && inner.max.Y <= outer.max.Y + 0.5f;

    /// <summary>
    /// The walk begins at t itself, so a hit on the button counts as well as one on its
    /// descendants.
    /// </summary>
    static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var at = t; at != null; at = at.parent)
            if (at == ancestor) return true;
        return false;
    }
}
