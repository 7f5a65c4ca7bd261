/*
 * Plays the game through its input and checks which button has the focus: through a whole run, on
 * the boost offer, on panels that lie over others, and while a purchase is celebrated. One more
 * test types a player's name in a hurry. A test builds a GameHarness, sends keys through Press,
 * and reads the focused button's name through Focused. The panel theory takes its cases from
 * PanelCases, where one key gives both the way to open a panel and the object under which the
 * focus must stay.
 */
using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class KeyboardTests
{
    /// <summary>
    /// Gives null when no button has the focus, so the same helper serves for checks that a certain
    /// button is focused and for checks that none is.
    /// </summary>
    static string? Focused(GameHarness game) => game.Runtime.Interface.focusedButton?.gameObject.name;

    /// <summary>
    /// Steps two frames after the key, so what a test reads next is the state after the press has
    /// been through the frame loop.
    /// </summary>
    static void Press(GameHarness game, Key key)
    {
        game.host.PressKey(key);
        game.host.StepFrames(2);
    }

    [Fact]
    public void A_whole_run_is_played_with_the_keyboard_alone()
    {
        using var game = new GameHarness();
        game.Step(1f);
        Assert.Equal(Controls.PlayButton, Focused(game));                       // the focus starts where a player wants it
        Press(game, Key.Enter);
        game.Step(0.6f);
        Assert.Equal(Controls.SkipButton, Focused(game));
        Press(game, Key.Space);                                          // presses "Run!", not a jump
        game.Step(4f);
        Assert.True(game.Runner.GetComponent<Animator>()!.GetBool(Statics.RUNNING));
        Assert.Null(Focused(game));                                      // nothing to focus in a run: Space jumps
        Press(game, Key.Space);
        Assert.True(game.Runner.rb.velocity.Y > 0);
        game.Runner.TakeDamage();
        game.Step(8.5f);                                                 // the revive offer runs out
        Assert.Equal(Controls.RestartButton, Focused(game));
        // Reloads is read just before the key, so the check holds whatever the count was by then;
        // the restart must add exactly one.
        var reloads = game.Runtime.Reloads;
        Press(game, Key.Enter);
        game.Step(1.5f);
        Assert.Equal(reloads + 1, game.Runtime.Reloads);
    }

    [Fact]
    public void Arrows_and_tab_move_the_focus_between_the_buttons_a_click_could_reach_and_it_looks_like_hover()
    {
        using var game = new GameHarness();
        game.Step(1f);
        Press(game, Key.Enter);
        game.Step(0.6f);
        Assert.Equal(Controls.SkipButton, Focused(game));
        Press(game, Key.Up);
        Assert.Equal(Controls.BoostVideoButton, Focused(game));                // up: of the two as near, the first in reading order
        Press(game, Key.Right);
        Assert.Equal(Controls.BoostCoinsButton, Focused(game));
        Press(game, Key.Tab);
        Assert.Equal(Controls.SkipButton, Focused(game));                       // reading order wraps round
        var skip = game.host.Find(Controls.SkipButton)!.transform;
        // The focused button is scaled above 1, and the one that lost the focus must be back at
        // exactly 1, or two buttons would look chosen.
        Assert.True(skip.localScale.X > 1);
        Assert.Equal(1, game.host.Find(Controls.BoostCoinsButton)!.transform.localScale.X);
    }

    [Fact]
    public void A_name_typed_with_its_enter_in_the_same_frame_is_kept_whole()
    {
        using var game = new GameHarness(named: false);
        game.Step(1f);
        game.host.Type("Bo");
        // The key goes straight into the input state with no frame stepped here, so Enter is
        // already waiting when the t arrives. Ending the name at Enter would give "Bo".
        game.Runtime.Input.state.PressKey(Key.Enter);                   // a fast typist: the last letter and Enter between two frames
        game.host.Type("t");
        game.host.StepFrames(2);
        Assert.Equal("Bot", game.Runtime.Services.GameServices.PlayerName);
    }

    static bool Inside(Button button, string panel)
    {
        // Starts at the button's own object and climbs to the root, so a match at any depth
        // counts; past the root the parent is null and the loop ends.
        for (var t = button.transform; t != null; t = t.parent)
            if (t.gameObject.name == panel) return true;
        return false;
    }

    /// <summary>
    /// Brings the game to its game-over screen. The order matters: the hit leads to the revive
    /// offer, which needs its 2.7 seconds before it can be cancelled, and cancelling it ends the
    /// run.
    /// </summary>
    static void AtGameOver(GameHarness game)
    {
        game.StartRun();
        game.Runner.TakeDamage();
        game.Step(2.7f);
        Assert.True(game.host.Click("CancelReviveButton"));
        game.Step(1f);
    }

    // a panel over others, how to bring it up, and the object that holds its buttons
    public static TheoryData<string> Panels => new(PanelCases.Keys);

    /// <summary>
    /// Panels is built from these keys, so an entry added here becomes a case of the theory. The
    /// holder must be the name of an object above all the panel's buttons, as Inside compares
    /// names.
    /// </summary>
    static readonly Dictionary<string, (Action<GameHarness> open, string holder)> PanelCases = new()
    {
        ["invitation"] = (g => g.Find<PetSuggestionHandler>().SlideIn(true), "PetSuggestion"),
        ["shop"] = (g => Assert.True(g.host.Click("ShopButton")), "ShopPanel"),
        ["settings over pause"] = (g =>
        {
            // The settings are opened from a paused run, so the pause panel's buttons lie beneath
            // them and would be found by a focus that looked too far.
            g.StartRun();
            g.host.PressKey(Key.Escape);
            g.Step(1f);
            Assert.True(g.host.Click("PauseSettings"));
        }, "SettingsPanel"),
        ["rate-us over game over"] = (g =>
        {
            AtGameOver(g);
            g.Gm.ShowRateUSUI(true);
        }, "RateUsPanel"),
        ["name panel"] = (g => g.Find<PlayServicesManager>().ShowNamePanel(true), "NamePanel"),
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Over_other_buttons_the_keys_move_the_focus_only_among_the_top_panels_buttons_and_the_ring_marks_it(string panel)
    {
        using var game = new GameHarness();
        game.Step(1f);
        var (open, holder) = PanelCases[panel];
        open(game);
        game.Step(1.5f);
        var visited = new HashSet<string>();
        // Tabs follow the reading order and arrows go by direction. The checks run after each
        // press, so a key that leaves the panel is caught from whichever button it was pressed on.
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Right, Key.Down, Key.Left, Key.Up, Key.Up, Key.Tab, Key.Tab })
        {
            Press(game, key);
            var focused = game.Runtime.Interface.focusedButton;
            Assert.NotNull(focused);
            Assert.True(Inside(focused, holder), $"{key} on the {panel} moved the focus to {focused.gameObject.name}, under it");
            var ring = game.host.Find("FocusRing");
            Assert.NotNull(ring);
            // The middle between the ring's first two children must lie within one unit of the
            // button's centre: with children at x 10 and 30, the button's centre has to be near
            // 20.
            var ends = (ring.transform.GetChild(0).position + ring.transform.GetChild(1).position) / 2;
            Assert.True(Vector2.Distance(focused.GetComponent<RectTransform>()!.worldRect.center, new Vector2(ends.X, ends.Y)) < 1f);
            visited.Add(focused.gameObject.name);
        }
        // A focus that never moved would pass every check in the loop, so at least two different
        // buttons must have been visited.
        Assert.True(visited.Count > 1, $"the keys could not move on the {panel}");
    }

    [Fact]
    public void While_a_purchase_is_celebrated_over_the_menu_no_button_under_it_is_marked_and_the_focus_comes_back_after()
    {
        using var game = ShopTests.WithBalance(8000, 0);
        var shop = ShopTests.OpenShop(game);
        ShopTests.Press(game, shop.petList[(int)PetName.Chick]);
        Assert.True(game.host.Click("ActionButton"));
        game.Step(0.5f);
        Assert.NotNull(game.host.Find("Confetti"));
        // The key is pressed during the celebration on purpose: it must not give the focus to a
        // menu button under the confetti.
        Press(game, Key.Tab);
        Assert.Null(Focused(game));
        Assert.Null(game.host.Find("FocusRing"));
        game.Step(3f);
        Assert.Equal("PlayButton", Focused(game));
    }
}
