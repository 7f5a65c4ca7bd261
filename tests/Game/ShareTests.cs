using Microsoft.Extensions.Logging;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class ShareTests
{
    /// <summary>
    /// Follows the score digits in the copied text. The space before the line break is part of the
    /// expected message, while the label on the sheet shows neither that space nor the address.
    /// </summary>
    const string Tail = " in Zumbleton. Can you beat my score? \nhttps://zumbleton.example.org/";

    /// <summary>A run that ended on the game-over panel, with or without a screenshot on disk.</summary>
    static GameHarness AtGameOver(bool screenshot = true, LogLines? logs = null, int gameOvers = 0)
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), "|CountrySide,0\n|gems,0\n");
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), $"{{\"FirstRun\":1,\"IsFirstTime\":1,\"GameOverCount\":{gameOvers}}}");
        var game = new GameHarness(dir, video: new SponsorBreak(AdAvailability.Never, 1, Sponsor.Art), logs: logs);
        game.StartRun();
        game.Runner.TakeDamage();
        // The steps leave time for the revive offer to appear and, once it is declined, for the
        // panel to come up. The click's result is not checked here; if it misses, the panel
        // assertion below is what reports it.
        game.Step(2.7f);
        game.host.Click(Controls.CancelReviveButton);
        game.Step(1f);
        Assert.NotNull(game.host.Find("GameOverPanel"));
        // the headless host captures nothing: stand in for the picture of the fatal hit
        if (!screenshot) File.Delete(Screenshot(game));
        else File.WriteAllBytes(Screenshot(game), [0x89, 0x50, 0x4e, 0x47]);
        return game;
    }

    static string Screenshot(GameHarness game) => Path.Combine(game.dataDir, "Screenshots", "Capture_Zumbleton.png");

    static bool SheetOpen(GameHarness game) => game.host.Find("ShareSheet") != null;

    /// <summary>
    /// Writes the score straight into the game manager before the click, so a test can choose the
    /// number in the message without playing for it.
    /// </summary>
    static void OpenSheet(GameHarness game, float score = 41.7f)
    {
        game.Gm.playerScore = score;
        Assert.True(game.host.Click(Controls.ShareButton));
        game.Step(1f);
        Assert.True(SheetOpen(game));
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_once()
    {
        using var game = AtGameOver(gameOvers: 4);
        Assert.True(game.host.Click(Controls.RateButton));
        game.Step(1f);
        // Comparing the whole list also catches a second opening of the same page, not just a
        // missing one.
        Assert.Equal(["https://zumbleton.example.org/"], ((RecordingUrlOpener)game.Runtime.Services.Urls).Opened);
    }

    /// <summary>
    /// The fraction is dropped, not rounded, so 41.7 gives 41. Large scores carry no digit
    /// grouping, and a score of zero still produces a message.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(41.7f, "41")]
    [InlineData(123456f, "123456")]
    public void Copy_puts_the_exact_score_message_on_the_clipboard(float score, string digits)
    {
        using var game = AtGameOver();
        OpenSheet(game, score);
        Assert.True(game.host.Click(Controls.CopyMessageButton));
        Assert.Equal("I scored " + digits + Tail, ((RecordingClipboard)game.Runtime.Services.Clipboard).Text);
        Assert.Equal("I scored " + digits + " in Zumbleton. Can you beat my score?", game.host.LabelText("ShareMessage"));
    }

    // the player's own language on the sheet and in what is passed on; the address stays as it is
    [Theory]
    [InlineData("Hindi", "मैंने Zumbleton में 41 स्कोर बनाया। क्या तुम मेरा स्कोर पार कर सकते हो?")]
    [InlineData("Telugu", "నేను Zumbletonలో 41 స్కోరు చేశాను. నా స్కోరును దాటగలవా?")]
    public void The_score_message_is_in_the_chosen_language_with_the_same_address(string language, string line)
    {
        using var game = AtGameOver();
        // The language is switched before the sheet opens, so its text is made in that language
        // from the start.
        game.Find<Localization>().SetAppLanguage(language);
        OpenSheet(game, 41.7f);
        Assert.True(game.host.Click(Controls.CopyMessageButton));
        Assert.Equal(line + " \nhttps://zumbleton.example.org/", ((RecordingClipboard)game.Runtime.Services.Clipboard).Text);
        Assert.Equal(line, game.host.LabelText("ShareMessage"));
        Assert.Equal("https://zumbleton.example.org/", game.host.LabelText("ShareAddress"));
    }

    [Fact]
    public void The_sheet_opens_only_with_a_screenshot_on_disk_and_shows_a_placeholder_for_an_unreadable_picture()
    {
        var logs = new LogLines();
        using var game = AtGameOver(screenshot: false, logs: logs);
        // Counted after the setup, so only lines logged from the click on matter. A refused click
        // must log exactly one.
        var before = logs.Count;
        Assert.True(game.host.Click(Controls.ShareButton));
        game.Step(1f);
        Assert.False(SheetOpen(game));
        Assert.Equal(before + 1, logs.Count);

        // The file is added while the same game is running, so its presence has to be checked at
        // each click and not remembered from the refusal.
        File.WriteAllBytes(Screenshot(game), [0x89, 0x50, 0x4e, 0x47]);
        OpenSheet(game);
        Assert.NotNull(game.host.Find("PicturePlaceholder"));              // nothing reads pictures headless
    }

    [Fact]
    public void Show_picture_opens_the_screenshots_folder_and_the_post_links_carry_the_encoded_message()
    {
        using var game = AtGameOver();
        OpenSheet(game);
        Assert.True(game.host.Click(Controls.ShowPictureButton));
        Assert.Equal([Path.Combine(game.dataDir, "Screenshots")], ((RecordingFolderOpener)game.Runtime.Services.Folders).Opened);

        // The buttons are pressed in index order, so the list below also fixes which index leads
        // to which site.
        for (var i = 0; i < 3; i++) Assert.True(game.host.Click(Controls.PostButton(i)));
        // The copied message for 41.7, percent-encoded: spaces become %20 and the line break %0A.
        // The second link carries only the encoded address, without the message.
        const string message = "I%20scored%2041%20in%20Zumbleton.%20Can%20you%20beat%20my%20score%3F%20%0Ahttps%3A%2F%2Fzumbleton.example.org%2F";
        Assert.Equal([
            "https://twitter.com/intent/tweet?text=" + message,
            "https://www.facebook.com/sharer/sharer.php?u=https%3A%2F%2Fzumbleton.example.org%2F",
            "https://wa.me/?text=" + message,
        ], ((RecordingUrlOpener)game.Runtime.Services.Urls).Opened);
    }

    [Fact]
    public void The_back_key_and_the_close_button_close_the_sheet_and_leave_the_game_over_panel()
    {
        using var game = AtGameOver();
        OpenSheet(game);
        game.host.PressBack();
        game.Step(1f);
        Assert.False(SheetOpen(game));
        // Opening the sheet again in the same game also shows that closing it with the back key
        // leaves the share button working.
        OpenSheet(game);
        Assert.True(game.host.Click(Controls.CloseShareButton));
        game.Step(1f);
        Assert.False(SheetOpen(game));
        // Finding the panel is not enough, as it could have slid away; its height must still equal
        // the resting position the game manager holds for it.
        Assert.Equal(game.Gm.desPosGameOverUI.Y, game.host.Find("GameOverPanel")!.transform.localPosition.Y);
    }
}
