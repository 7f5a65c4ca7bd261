/*
 * Checks sign-in by name, the leaderboard and the saved-game slot against real files in a data
 * directory. The tests plant a file or commit a slot, let the game start, act through its buttons
 * or PlayServicesManager, then read the screen or the files back. Damaged files must be copied
 * aside while play continues. The helpers at the end prepare a directory, fill the slot through
 * the game's own services, and read it back through a separate LocalGameServices.
 */
using System.Globalization;
using System.Text;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class PlayServicesTests
{
    /// <summary>
    /// Slot is built from the same constants the game uses, so a file planted under this name is
    /// the one that gets opened as the saved game.
    /// </summary>
    const string Board = "leaderboard.json", Slot = PlayServicesManager.SAVE_NAME + LocalSavedGames.Extension;

    [Fact]
    public void A_first_start_asks_for_a_name_confirming_signs_in_and_a_second_start_signs_in_silently()
    {
        // Declared outside the first using block so that the second game can start on the same
        // directory after the first has been disposed.
        string dir;
        using (var game = new GameHarness(named: false))
        {
            dir = game.dataDir;
            game.host.StepFrames(2);
            Assert.NotNull(game.host.Find("NamePanel"));
            Assert.NotNull(game.host.Find(Controls.LoginButton));
            // The button is dimmed yet still takes clicks; the next click relies on that to bring
            // up the hint.
            Assert.True(game.host.Find(Controls.NameOkButton)!.GetComponent<Button>()!.dimmed);
            Assert.True(game.host.Click(Controls.NameOkButton));              // with no name OK says why
            game.host.StepFrames(1);
            Assert.Equal("Type a name first", game.host.LabelText("nameHint"));
            Assert.NotNull(game.host.Find("NamePanel"));
            game.host.PressBack();                                    // put off: the sign-in button asks again
            Assert.Null(game.host.Find("NamePanel"));
            Assert.False(game.host.Find("ExitScreenParent")!.GetComponent<Image>()!.enabled);   // nor asks to leave
            Assert.True(game.host.Click(Controls.LoginButton));
            game.host.Type("Asha");
            // The trailing bar belongs to the field's display and not to the name, which reads
            // back as plain "Asha" on the second start.
            Assert.Equal("Asha|", game.host.LabelText("NameBox"));
            Assert.True(game.host.Click(Controls.NameOkButton));
            Assert.Null(game.host.Find("NamePanel"));
            Assert.Null(game.host.Find(Controls.LoginButton));
            Assert.NotNull(game.host.Find(Controls.LeaderboardButton));
            Assert.True(game.Runtime.Services.GameServices.IsSignedIn);
        }
        using (var again = new GameHarness(dir, named: false))
        {
            again.host.StepFrames(2);
            Assert.Null(again.host.Find("NamePanel"));
            Assert.NotNull(again.host.Find(Controls.LeaderboardButton));
            Assert.Equal("Asha", again.Runtime.Services.GameServices.PlayerName);
        }
    }

    // "\b" is a press of Backspace
    [Theory]
    [InlineData("Bot", "Bot")]
    [InlineData("  Asha  Rao ", "Asha  Rao")]
    [InlineData("R2-D2!", "RD")]
    [InlineData("Botz\b", "Bot")]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP")]
    [InlineData("Zoë Ángel", "Zoë Ángel")]
    [InlineData("नमस्ते", "नमस्ते")]
    [InlineData("శ్రీనివాస్", "శ్రీనివాస్")]
    [InlineData("   ", null)]
    [InlineData("12\b", null)]
    public void The_name_field_takes_letters_up_to_sixteen_and_a_name_is_trimmed_and_never_empty(string keys, string? name)
    {
        using var game = new GameHarness(named: false);
        game.host.StepFrames(2);
        // Sends one UTF-16 char at a time, so the vowel signs in the Hindi and Telugu names arrive
        // as separate key entries and must be accepted as well as letters. Digits and punctuation
        // are dropped on entry: "R2-D2!" leaves "RD", and in "12\b" the Backspace meets an empty
        // field. Twenty letters stop at sixteen, and trimming leaves the inner double space of
        // "Asha  Rao" alone.
        foreach (var c in keys)
            if (c == '\b') game.host.PressKey(Key.Backspace);
            else game.host.Type(c.ToString());
        game.host.PressKey(Key.Enter);
        // A null name means Enter was refused: no player name is set and the panel stays open for
        // another try.
        Assert.Equal(name, game.Runtime.Services.GameServices.PlayerName);
        Assert.Equal(name == null, game.host.Find("NamePanel") != null);
    }

    [Fact]
    public void A_run_goes_on_the_board_when_it_ends_and_the_board_shows_the_best_ten_with_the_players_best_marked()
    {
        var dir = GameHarness.NewDataDir();
        var others = new StringBuilder();
        // Twelve rivals score 10 to 120. The remainder by 9 keeps the day between 1 and 9, so the
        // fixed leading zero still gives a valid date: i = 9 gives 01 and i = 12 gives 04.
        for (var i = 1; i <= 12; i++) others.Append($"{{\"player\":\"p{i}\",\"name\":\"Other {i}\",\"score\":{i * 10},\"date\":\"2026-01-0{i % 9 + 1}T10:00:00\"}},");
        // Each entry ends in a comma, so the last one is trimmed off to keep the array valid JSON.
        File.WriteAllText(Path.Combine(dir, Board), $"{{\"longest_runs\":[{others.ToString().TrimEnd(',')}]}}");
        using var game = new GameHarness(dir);
        // Sets the stored longest run above the 65.5 given to the score below, so the run has to
        // reach the board without depending on a new personal record.
        game.Runtime.Services.Prefs.SetInt("LongestRun", 75);
        game.StartRun();
        game.Gm.playerScore = 65.5f;
        game.RunIntoObstacle();
        game.Step(2.5f);
        Assert.True(game.host.Click(Controls.CancelReviveButton));
        // Read once the run is over, because the score may have moved on from 65.5; the cast drops
        // the fraction, as the board shows whole numbers.
        var score = (long)game.Gm.playerScore;
        game.Step(1f);
        Assert.True(game.host.Click(Controls.RestartButton));
        game.Step(2f);
        Assert.True(game.host.Click(Controls.LeaderboardButton));

        // Rebuilds the ranking independently: thirteen scores sorted from high to low, of which
        // the first ten are compared. A score of 65 would come seventh, after 120, 110, 100, 90,
        // 80 and 70.
        var expected = new List<long> { score };
        for (var i = 1; i <= 12; i++) expected.Add(i * 10);
        expected.Sort((a, b) => b.CompareTo(a));
        var rows = game.Find<LeaderboardScreen>().top;
        var marked = 0;
        for (var i = 0; i < 10; i++)
        {
            Assert.True(rows[i].row.activeInHierarchy);
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), rows[i].rank.text);
            Assert.Equal(expected[i].ToString(CultureInfo.InvariantCulture), rows[i].score.text);
            // The mark must appear on the player's row and be absent from the others, so both
            // directions are checked on each row.
            var mine = rows[i].name.text == "Tester";
            Assert.Equal(mine, rows[i].mine.activeInHierarchy);
            // The rivals' dates are all in January, so this one can't have been taken from a
            // neighbouring entry.
            if (mine) Assert.Equal("22 Dec 2026", rows[i].date.text);
            if (mine) marked++;
        }
        Assert.Equal(1, marked);
        game.host.PressBack();
        Assert.Null(game.host.Find("LeaderboardScreen"));
        Assert.True(game.host.Click(Controls.PlayButton));                   // the menu carries on
    }

    [Fact]
    public void A_board_of_the_old_form_is_read_as_the_players_own_and_a_damaged_one_is_copied_aside_while_play_goes_on()
    {
        // The old form holds a bare number where the list now stands. It carries no name or date,
        // so the row takes the current player's name and shows "-" for the date.
        using (var old = new GameHarness(WithFile(Board, "{\"longest_runs\":300}")))
        {
            old.host.StepFrames(2);
            Assert.True(old.host.Click(Controls.LeaderboardButton));
            var row = old.Find<LeaderboardScreen>().top[0];
            Assert.Equal(("300", "Tester", "-", true), (row.score.text, row.name.text, row.date.text, row.mine.activeInHierarchy));
            Assert.False(old.Find<LeaderboardScreen>().top[1].row.activeInHierarchy);
        }
        // The JSON breaks off in the middle of an entry, so it can't be parsed; the run played
        // next must still end up in a readable board.
        using var game = new GameHarness(WithFile(Board, "{\"longest_runs\":[{\"score\":"));
        game.StartRun();
        game.RunIntoObstacle();
        game.Step(2.5f);
        Assert.True(game.host.Click(Controls.CancelReviveButton));
        Assert.Single(Directory.GetFiles(game.dataDir, Board + ".damaged-*"));
        Assert.Contains("\"name\":\"Tester\"", game.ReadFile(Board));
        game.Step(1f);
        Assert.NotNull(game.host.Find("GameOverPanel"));              // the run's end goes on as ever
    }

    // the slot's played time keeps the minutes of an hour and adds one
    [Theory]
    [InlineData(0, 1)]
    [InlineData(70, 11)]
    [InlineData(59, 60)]
    [InlineData(179, 60)]
    public void Writing_the_slot_records_its_minutes_plus_one_and_when_it_was_saved(int playedMinutes, int recordedMinutes)
    {
        // Only the minutes part of the time counts, before one is added: 70 minutes is 1:10 and
        // gives 11, while 179 is 2:59 and gives 60, the same as 59.
        using var game = new GameHarness();
        game.host.StepFrames(2);
        Commit(game, "42", TimeSpan.FromMinutes(playedMinutes));
        game.Find<PlayServicesManager>().WriteUpdatedScore();
        var (text, slot) = Open(game);
        Assert.Equal("42", text);
        Assert.Equal(TimeSpan.FromMinutes(recordedMinutes), slot.totalPlayedTime);
        // The game isn't stepped between the write and this check, so its clock still gives the
        // time of saving. The text follows the current culture, so the expected value must be
        // formatted the same way.
        Assert.Equal("Saved at: " + game.clock.Now.ToString(CultureInfo.CurrentCulture), slot.description);
    }

    [Theory]
    [InlineData("42", "42")]
    [InlineData(" -7\n", "-7")]
    [InlineData("", "0")]
    [InlineData("{\"playerScore\":5,\"gems\":2,\"coins\":9}", null)]
    [InlineData("12.5", null)]
    [InlineData("99999999999", null)]
    public void Rewriting_the_score_keeps_a_number_and_never_writes_over_anything_else(string content, string? written)
    {
        // A null expectation means the slot must keep its content unchanged. Whole numbers are
        // rewritten trimmed, so " -7\n" becomes "-7", and an empty slot counts as 0. A record, a
        // fraction and 99999999999, which is beyond the int range, are left as they are.
        using var game = new GameHarness();
        game.host.StepFrames(2);
        Commit(game, content, TimeSpan.FromMinutes(5));
        game.Find<PlayServicesManager>().WriteUpdatedScore();
        Assert.Equal(written ?? content, Open(game).text);
    }

    [Fact]
    public void Reading_the_slot_returns_an_empty_record_and_a_record_written_reads_back_while_a_damaged_slot_is_copied_aside()
    {
        using var game = new GameHarness(WithFile(Slot, "not a slot"));
        game.host.StepFrames(2);
        var play = game.Find<PlayServicesManager>();
        // This first read meets the damaged file: it moves a copy aside and still leaves
        // currentGame set, which the update below goes on to use.
        var empty = play.GetSavedData();
        Assert.Single(Directory.GetFiles(game.dataDir, Slot + ".damaged-*"));
        Assert.NotNull(play.currentGame);
        play.UpdateSavedData(new SaveGamesData(120, 3, 450));
        Assert.Equal("{\"playerScore\":120,\"gems\":3,\"coins\":450}", Open(game).text);
        // The returned record stays at zeros even when the slot holds data; what was read arrives
        // in readData. Callers that need the saved values must look there.
        var again = play.GetSavedData();
        Assert.Equal((0, 0, 0), (again.playerScore, again.gems, again.coins));
        Assert.Equal((0, 0, 0), (empty.playerScore, empty.gems, empty.coins));
        Assert.Equal((120, 3, 450), (play.readData!.playerScore, play.readData.gems, play.readData.coins));
    }

    static string WithFile(string name, string content)
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, name), content);
        return dir;
    }

    static void Commit(GameHarness game, string content, TimeSpan played)
    {
        var services = game.Runtime.Services.GameServices;
        // Goes through the running game's services, so the slot has the real file format. The
        // commit is nested in the open callback because it needs the slot that opening hands over.
        services.OpenSavedGame(PlayServicesManager.SAVE_NAME, (_, slot) =>
            services.CommitSavedGame(slot!, Encoding.UTF8.GetBytes(content), new SavedGameUpdate(played, "test"), (status, _) => Assert.Equal(SavedGameStatus.Success, status)));
    }

    static (string text, SavedGame slot) Open(GameHarness game)
    {
        // A new service on the same directory makes the result come from the file and not from
        // anything the game holds in memory. The callbacks must run before each call returns,
        // since opened and bytes are used straight afterwards.
        var services = new LocalGameServices(new DataDirectory(game.dataDir), game.clock, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        SavedGame? opened = null;
        byte[]? bytes = null;
        services.OpenSavedGame(PlayServicesManager.SAVE_NAME, (_, slot) => opened = slot);
        services.ReadSavedGame(opened!, (_, data) => bytes = data);
        return (Encoding.UTF8.GetString(bytes!), opened!);
    }
}
