/*
 * Runs the game in a GameHarness and checks how the menu names and marks its buttons: the tooltip
 * under the pointer, and the ring and name that go with keyboard focus. Both tests feed input to
 * the runtime, step frames so that the game reacts, then read what ControlMarks shows. Rectangles
 * are compared in canvas units with Y growing upwards, so the pointer goes through CanvasToScreen
 * and the window's size through ScreenToCanvas.
 */
using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class TooltipTests
{
    // the menu's round buttons with a glyph only, and the names their tooltips give
    static readonly (string button, string key, string english)[] MenuButtons =
    [
        (Controls.RecordsButton, "tip_records", "Your runs"), (Controls.LeaderboardButton, "tip_leaderboard", "Leaderboard"), (Controls.ShopButton, "tip_shop", "Pet shop"),
        (Controls.CreditsButton, "tip_credits", "Credits"), (Controls.SettingsButton, "tip_settings", "Settings"), (Controls.LanguageButton, "tip_language", "Language"),
        (Controls.QuitButton, "tip_quit", "Quit"),
    ];

    static Bounds RectOf(GameHarness game, string name) => game.host.Find(name)!.GetComponent<RectTransform>()!.worldRect;

    /// <summary>
    /// Builds the window's box in canvas units from two opposite screen corners; Abs keeps the size
    /// positive whichever way the axes run between the two spaces.
    /// </summary>
    static Bounds Visible(GameHarness game)
    {
        var ui = game.Runtime.Interface;
        Vector2 a = ui.ScreenToCanvas(Vector2.Zero), b = ui.ScreenToCanvas(game.Runtime.Input.screenSize);
        return new Bounds((a + b) / 2, Vector2.Abs(b - a));
    }

    /// <summary>
    /// Touching edges count as inside; there is no tolerance.
    /// </summary>
    static bool Inside(Bounds inner, Bounds outer) =>
        inner.min.X >= outer.min.X && inner.max.X <= outer.max.X && inner.min.Y >= outer.min.Y && inner.max.Y <= outer.max.Y;

    [Fact]
    public void A_menu_button_under_the_pointer_shows_its_name_over_it_inside_the_window_in_every_language_and_shape()
    {
        using var game = new GameHarness();
        game.Step(2f);
        var marks = game.Find<ControlMarks>();
        foreach (var (width, height) in new[] { (1920, 1080), (1024, 768), (2560, 1080) })
        {
            // The frames stepped after the resize come before any rectangle is read, because
            // button positions depend on the window's shape.
            game.Runtime.Input.state.screenSize = new Vector2(width, height);
            game.host.StepFrames(2);
            foreach (var language in Enum.GetValues<Language>())
            {
                game.Find<Localization>().SetAppLanguage(language.ToString());
                foreach (var (button, key, english) in MenuButtons)
                {
                    var rect = RectOf(game, button);
                    game.Runtime.Input.state.mousePosition = game.Runtime.Interface.CanvasToScreen(rect.center);
                    game.host.StepFrames(1);
                    // in English the name itself; in the others the language's own words for it
                    var words = language == Language.English ? english : Localization.Word(key);
                    // The expected words come from Localization itself, so the tooltip check alone
                    // would not notice a language that still gives the English.
                    if (language != Language.English) Assert.NotEqual(english, words);
                    Assert.Equal(words, marks.shownTip?.text);
                    Assert.True(Inside(marks.tipRect, Visible(game)), $"{button} at {width}x{height} in {language}");
                    Assert.True(marks.tipRect.min.Y > rect.max.Y, $"{button}'s tooltip is over it");
                }
            }
        }
        game.Runtime.Input.state.mousePosition = Vector2.Zero;          // away from every button: no tooltip
        game.host.StepFrames(1);
        Assert.Null(marks.shownTip);
    }

    [Fact]
    public void The_keyboard_focus_wears_a_ring_round_its_button_and_a_focused_menu_button_shows_its_name()
    {
        using var game = new GameHarness();
        game.Step(2f);
        var ring = game.host.Find("FocusRing")!;
        var focused = game.Runtime.Interface.focusedButton!;
        Assert.Equal(Controls.PlayButton, focused.gameObject.name);
        // The limit of 20 presses ends the loop when Tab does not reach the button; the assertions
        // below then fail instead of the test hanging.
        for (var i = 0; i < 20 && game.Runtime.Interface.focusedButton!.gameObject.name != Controls.CreditsButton; i++) game.host.PressKey(Key.Tab);
        var credits = RectOf(game, Controls.CreditsButton);
        // One end piece is measured: it must begin left of the button and stick out above and
        // below it.
        var end = ring.transform.Find(InterfaceArt.FocusRingEnd.name)!.gameObject.GetComponent<RectTransform>()!.worldRect;
        Assert.True(end.min.X < credits.min.X && end.max.Y > credits.max.Y && end.min.Y < credits.min.Y, "the ring goes round the button");
        Assert.Equal("Credits", game.Find<ControlMarks>().shownTip?.text);
    }
}
