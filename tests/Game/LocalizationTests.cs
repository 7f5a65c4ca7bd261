/*
 * Checks how the game chooses, stores and shows its language, with the real language files or with
 * EditedResources laid over them. Tests read labels through Lm and compare them with known English
 * words, or with a text that Member takes from the language file itself. The choice is kept in the
 * prefs of the data directory, so the restart test opens the same directory twice, and the
 * bad-start theory writes the prefs file before the game exists.
 */
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class LocalizationTests
{
    /// <summary>The game's language files with some files replaced (a null text removes the file).</summary>
    sealed class EditedResources(Dictionary<string, string?> edits) : IResources
    {
        /// <summary>
        /// An edit with a null text counts as found, so null is returned and the real file is not
        /// tried. Just the paths without an edit reach the game's own resources.
        /// </summary>
        public string? LoadText(string path) => edits.TryGetValue(path, out var text) ? text : ZumbletonGame.Resources.LoadText(path);
    }

    /// <summary>
    /// Takes the expected text from the language file, so a reworded translation needs no change in
    /// the tests. GetProperty throws on a missing key, so a misspelt key fails the test at once.
    /// </summary>
    static string Member(string language, string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(ZumbletonGame.Resources.LoadText("Localization/" + language)!);
        return doc.RootElement.GetProperty(key).GetString()!;
    }

    static Localization Lm(GameHarness game) => game.Find<Localization>();

    [Fact]
    public void First_start_stores_English_and_shows_its_words_everywhere()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        Assert.Equal("English", game.Runtime.Services.Prefs.GetString(Statics.LOCAL_LANGUAGE));
        Assert.Equal("Chase over!", Lm(game).gameOverHeading.text);
        Assert.Equal("Play", Lm(game).playButtonText.text);
        // The search takes inactive objects too, at both steps, so the word can be checked from
        // the menu without bringing up the button.
        Assert.Equal("Run!", game.Runtime.FindIncludingInactive(Controls.SkipButton)!.GetComponentInChildren<Label>(true)!.text);
        Assert.Equal("Sky", game.Find<ShopManager>().petNameText.text);
    }

    [Fact]
    public void Telugu_chosen_in_the_menu_is_stored_and_shown_at_once_after_a_restart()
    {
        var dir = GameHarness.NewDataDir();
        // The block disposes of the first game before the second opens the same directory, so the
        // Telugu texts checked after it can come only from what was stored.
        using (var game = new GameHarness(dir))
        {
            game.host.StepFrames(2);
            Assert.True(game.host.Click(Controls.LanguageButton));
            game.Step(1f);
            Assert.True(Lm(game).isUIVisible);
            Assert.True(game.host.Click(Controls.LanguageChoice(Language.Telugu)));
            game.Step(1f);
            Assert.False(Lm(game).isUIVisible);
            Assert.Equal("Telugu", game.Runtime.Services.Prefs.GetString(Statics.LOCAL_LANGUAGE));
            // texts set from code follow the change too
            Assert.Equal(Member("Telugu", "pet_Sky"), game.Find<ShopManager>().petNameText.text);
        }
        using var again = new GameHarness(dir);
        again.host.StepFrames(1);
        Assert.Equal(Member("Telugu", "CHASE_OVER"), Lm(again).gameOverHeading.text);
        Assert.Equal(Member("Telugu", "tagline"), again.Runtime.FindIncludingInactive("tagline")!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void A_missing_language_file_changes_no_label_and_stores_nothing()
    {
        using var game = new GameHarness(resources: new EditedResources(new() { ["Localization/Hindi"] = null }));
        game.host.StepFrames(2);
        // English was stored and shown in the frames before, so the checks below fail if the
        // change stores its choice or clears a label before it finds the file missing.
        Lm(game).SetAppLanguage("Hindi");
        Assert.Equal("English", game.Runtime.Services.Prefs.GetString(Statics.LOCAL_LANGUAGE));
        Assert.Equal("Chase over!", Lm(game).gameOverHeading.text);
        Assert.Equal("Chase the burglar!", game.Runtime.FindIncludingInactive("tagline")!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void A_member_missing_from_the_file_leaves_its_label_empty()
    {
        // The match needs this exact spacing and the comma, which goes too so that the rest is
        // still valid JSON. If the file were laid out differently, nothing would be replaced and
        // the label would still read "Play".
        var english = ZumbletonGame.Resources.LoadText("Localization/English")!.Replace("\"play\": \"Play\",", "");
        using var game = new GameHarness(resources: new EditedResources(new() { ["Localization/English"] = english }));
        game.host.StepFrames(2);
        Assert.Equal("", Lm(game).playButtonText.text);
        // A second label shows that the rest of the file was still applied and that one missing
        // member costs one text.
        Assert.Equal("Paused", Lm(game).pauseHeading.text);
    }

    [Fact]
    public void The_back_key_closes_the_chooser_and_nothing_else()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        Lm(game).ShowLocalizationUI(true);
        game.Step(1f);
        game.host.PressBack();
        game.Step(1f);
        Assert.False(Lm(game).isUIVisible);
        Assert.False(Lm(game).blackBackground.enabled);
        Assert.False(game.Gm.exitScreenUI.transform.parent!.gameObject.GetComponent<Image>()!.enabled);
        // With the chooser gone, the same key brings up the exit screen's background. It was off
        // after the first press, so that press was used up by the chooser.
        game.host.PressBack();
        game.Step(1f);
        Assert.True(game.Gm.exitScreenUI.transform.parent!.gameObject.GetComponent<Image>()!.enabled);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Hindi")]
    [InlineData("Telugu")]
    public void The_chooser_marks_the_language_in_use_and_the_focus_starts_on_it(string language)
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        Lm(game).SetAppLanguage(language);
        Assert.True(game.host.Click(Controls.LanguageButton));
        game.Step(1f);
        // Compares two lists of flags place by place, so chosenMarks must hold one mark per
        // language in the order of the enum. Exactly one may be on: for Hindi, the one at Hindi's
        // place.
        Assert.Equal(Enum.GetNames<Language>().Select(l => l == language), Lm(game).chosenMarks.Select(m => m.activeInHierarchy));
        Assert.Equal(language + "Button", game.host.Find("Chosen")!.transform.parent!.gameObject.name);
        Assert.Equal(language + "Button", game.Runtime.Interface.focusedButton?.gameObject.name);
    }

    /// <summary>
    /// A null file text leaves the real Telugu file in place. "1" is here because enum parsing
    /// accepts numbers, so it could pass for a language though it names none. The last two are JSON
    /// cut short, and valid JSON whose root is an array.
    /// </summary>
    public static TheoryData<string, string?> BadStarts => new()
    {
        { "Klingon", null },
        { "1", null },
        { "Telugu", "{\"CHASE_OVER\": " },
        { "Telugu", "[\"not an object\"]" },
    };

    [Theory, MemberData(nameof(BadStarts))]
    public void A_stored_value_naming_no_language_or_a_broken_file_falls_back_to_English(string stored, string? teluguFile)
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), $"{{\"FirstRun\":1,\"IsFirstTime\":1,\"Sky\":\"{stored}\"}}");
        var edits = new Dictionary<string, string?>();
        if (teluguFile != null) edits["Localization/Telugu"] = teluguFile;
        using var game = new GameHarness(dir, resources: new EditedResources(edits));
        game.host.StepFrames(2);
        Assert.Equal(Language.English, Lm(game).selectedLanguage);
        Assert.Equal("Chase over!", Lm(game).gameOverHeading.text);
        // The fallback is stored as well as shown, so the prefs end up naming a language that
        // works.
        Assert.Equal("English", game.Runtime.Services.Prefs.GetString(Statics.LOCAL_LANGUAGE));
    }
}
