/*
 * Runs the game through GameHarness on a real data directory and checks how its two saved files,
 * Zumbleton.sav for balances and PetsStatus for pets, are created, read, repaired and rewritten.
 * Tests that need a given starting state write the files before building the harness, because the
 * game loads them as it starts, and then step frames so that the labels can follow. Results are
 * checked on disk, in DataManager or Wallet, and in the text shown. DataManager.instance is
 * static, so it is fetched only once a harness has started the game, and a test that starts the
 * game twice disposes the first harness before building the second.
 */
using Zumbleton.Game;

namespace Zumbleton.Tests.Game;

public class DataStoreTests
{
    /// <summary>
    /// An entry is a bar, a key, a comma and a whole number, ended by a line feed; coins are stored
    /// under CountrySide, ahead of gems.
    /// </summary>
    const string FirstData = "|CountrySide,0\n|gems,0\n";
    /// <summary>
    /// The order of the pets matters: the comma-separated state lists expected further down follow
    /// it, from Sky to Monkey.
    /// </summary>
    const string FirstPets = "{\"pets\":[{\"name\":\"Sky\",\"state\":\"Active\"},{\"name\":\"Chilli\",\"state\":\"Locked\"},{\"name\":\"Nandu\",\"state\":\"Locked\"},{\"name\":\"Chick\",\"state\":\"Locked\"},{\"name\":\"Monkey\",\"state\":\"Locked\"}]}";

    [Fact]
    public void A_fresh_install_writes_the_first_start_files_and_a_second_start_changes_nothing()
    {
        // Declared outside the block because the directory has to outlive the first harness: the
        // second start must find the files the first one left.
        string dir;
        using (var first = new GameHarness())
        {
            dir = first.dataDir;
            first.host.StepFrames(5);
            Assert.Equal(FirstData, first.ReadFile("Zumbleton.sav"));
            Assert.Equal(FirstPets, first.ReadFile("PetsStatus"));
        }
        // neither file is written again: a rewrite at every start would pass through half-set pets if stopped
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        string[] files = [Path.Combine(dir, "Zumbleton.sav"), Path.Combine(dir, "PetsStatus")];
        // Dating both files years back makes a rewrite visible even when it puts down the same
        // text, since a write would move the time forward.
        foreach (var file in files) File.SetLastWriteTimeUtc(file, stamp);
        using var second = new GameHarness(dir);
        second.host.StepFrames(5);
        Assert.Equal(FirstData, second.ReadFile("Zumbleton.sav"));
        Assert.Equal(FirstPets, second.ReadFile("PetsStatus"));
        Assert.All(files, file => Assert.Equal(stamp, File.GetLastWriteTimeUtc(file)));
    }

    /// <summary>
    /// A sign and surrounding spaces are accepted (" +8 " gives 8). A fraction, an exponent or
    /// letters give 0, not the digits in front of them. A second comma ends the value ("2,7" gives
    /// 2), the first of two equal keys wins (5, not 9), and a missing entry counts as 0.
    /// </summary>
    [Theory]
    [InlineData("|CountrySide,120\n|gems,7\n", 120, 7)]
    [InlineData("|CountrySide,12345678\n|gems,3\n", 12345678, 3)]
    [InlineData("|CountrySide,-40\n|gems,12.5\n", -40, 0)]
    [InlineData("|CountrySide,5\n|gems,5\n|gems,9\n", 5, 5)]
    [InlineData("|CountrySide, +8 \n|gems,abc\n", 8, 0)]
    [InlineData("|CountrySide,1e3\n|gems,2,7\n", 0, 2)]
    [InlineData("|gems,4\n", 0, 4)]
    [InlineData("", 0, 0)]
    public void The_data_file_reads_as_these_balances(string text, int coins, int gems)
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), text);
        using var game = new GameHarness(dir);
        game.host.StepFrames(2);
        var dm = DataManager.instance!;
        Assert.Equal(coins, (int)dm.GetLevelScore(LevelName.CountrySide).value);
        Assert.Equal(gems, (int)dm.GetGems().value);
        // A load that reached only DataManager would pass the two checks above and fail from here
        // on, where the wallet and the labels must show the same balances.
        Assert.Equal(gems, game.Find<Wallet>().gems);
        Assert.Equal(coins.ToString(), game.host.LabelText("Score"));
        Assert.Equal(gems.ToString(), game.host.LabelText("gemScore"));
    }

    [Fact]
    public void Balance_changes_truncate_toward_zero_and_land_in_the_file_at_once()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        var dm = DataManager.instance!;
        // The return value is the new balance, not the amount added. 2.9 counts as 2; then -500.7
        // counts as -500, which gives 2 - 500 = -498, where rounding down would give -499.
        Assert.Equal(2, dm.UpdateData(LevelName.CountrySide, 2.9f));
        Assert.Equal(-498, dm.UpdateData(LevelName.CountrySide, -500.7f));
        Assert.Equal(12345678 - 498, dm.UpdateData(LevelName.CountrySide, 12345678));
        Assert.Equal(3, dm.UpdateGems(3.99f));
        // This replaces the balance instead of adding to it: the 3 gems are gone and -1.5 becomes
        // -1.
        dm.OverWriteGems(-1.5f);
        // No frame is stepped between the changes and this read, so the calls themselves have to
        // do the writing.
        Assert.Equal("|CountrySide,12345180\n|gems,-1\n", game.ReadFile("Zumbleton.sav"));
    }

    [Fact]
    public void A_damaged_data_file_is_kept_aside_before_it_is_rewritten()
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), "|CountrySide,9x\n|gems,4\n");
        using var game = new GameHarness(dir);
        game.host.StepFrames(2);
        // "9x" is not a whole number, so coins read as 0, while the sound gems entry survives and
        // 4 + 1 is saved as 5.
        game.Find<Wallet>().AddAndUpdateGems(1);
        Assert.Equal("|CountrySide,0\n|gems,5\n", game.ReadFile("Zumbleton.sav"));
        // Exactly one copy may exist, so the write made by the gem change must not set aside
        // another.
        var copy = Assert.Single(Directory.GetFiles(dir, "Zumbleton.sav.damaged-*"));
        Assert.Equal("|CountrySide,9x\n|gems,4\n", File.ReadAllText(copy));
    }

    // Each damaged file is read by the usual rules, kept aside as it was, and written back clean at start-up.
    // Written byte for byte ("\xff" is a byte that is not UTF-8).
    [Theory]
    [InlineData("|CountrySide,1", 1, 0)]                                  // cut mid-line: no line feed, no gems line
    [InlineData("|countryside,5\n|gems,3\n", 0, 3)]
    [InlineData("|CountrySide,5\n|Gems,3\n", 5, 0)]
    [InlineData("|Country\xffSide,5\n|gems,3\n", 0, 3)]
    [InlineData("", 0, 0)]
    [InlineData("|CountrySide,9x\n|gems,4\n", 0, 4)]
    [InlineData("|CountrySide,5\n|gems,5\n|gems,9\n", 5, 5)]
    [InlineData("junk|CountrySide,3\n|gems,2,7\n|oops\n", 3, 2)]
    [InlineData("|CountrySide,12.5\n|gems, 6\n", 0, 6)]
    public void A_damaged_data_file_reads_by_the_rules_is_kept_aside_and_written_back_clean(string bytes, int coins, int gems)
    {
        var dir = GameHarness.NewDataDir();
        // Latin1 turns each character up to \xff into the one byte of the same value. UTF-8 would
        // encode \xff as two valid bytes and the undecodable case would be lost.
        var original = System.Text.Encoding.Latin1.GetBytes(bytes);
        File.WriteAllBytes(Path.Combine(dir, "Zumbleton.sav"), original);
        var logs = new LogLines();
        using var game = new GameHarness(dir, logs: logs);
        game.host.StepFrames(2);
        // Whatever the damage, both entries come back, coins first, with unreadable or missing
        // ones as 0. Keys match by exact case, so "|countryside,5" counts as no coins at all.
        Assert.Equal($"|CountrySide,{coins}\n|gems,{gems}\n", game.ReadFile("Zumbleton.sav"));
        Assert.Equal(coins.ToString(), game.host.LabelText("Score"));
        Assert.Equal(gems.ToString(), game.host.LabelText("gemScore"));
        var copy = Assert.Single(Directory.GetFiles(dir, "Zumbleton.sav.damaged-*"));
        // Compared as bytes, because decoding to text could hide a change to the byte that is not
        // UTF-8.
        Assert.Equal(original, File.ReadAllBytes(copy));
        // one warning says so, naming the file and where its copy is
        Assert.Single(logs.Warnings(), w => w.StartsWith("Zumbleton.sav was damaged", StringComparison.Ordinal) && w.Contains(copy, StringComparison.Ordinal));
    }

    /// <summary>
    /// Repair keeps each known pet's first valid state and locks the rest. An unknown state such as
    /// "Owned" becomes Locked, and unknown pets, repeats and non-objects are dropped. Exactly one
    /// pet ends up Active: with none, Sky is made active; with two, as for Nandu and Chick, the
    /// later one drops to Bought, so the player still owns it.
    /// </summary>
    [Theory]
    [InlineData("{\"pets\":\"x\"}", "Active,Locked,Locked,Locked,Locked")]
    [InlineData("null", "Active,Locked,Locked,Locked,Locked")]
    [InlineData("[1,2,3]", "Active,Locked,Locked,Locked,Locked")]
    [InlineData("{}", "Active,Locked,Locked,Locked,Locked")]
    [InlineData("{\"pets\":[]}", "Active,Locked,Locked,Locked,Locked")]
    [InlineData("{\"pets\":[{\"name\":\"Chick\",\"state\":\"Bought\"},{\"name\":\"Sky\",\"state\":\"Bought\"}]}", "Active,Locked,Locked,Bought,Locked")]
    [InlineData("{\"pets\":[{\"name\":\"Sky\",\"state\":\"Bought\"},{\"name\":\"Chilli\",\"state\":\"Owned\"},{\"name\":\"Nandu\",\"state\":\"Active\"},{\"name\":\"Chick\",\"state\":\"Active\"},{\"name\":\"Monkey\",\"state\":\"Bought\"}]}", "Bought,Locked,Active,Bought,Bought")]
    [InlineData("{\"pets\":[{\"name\":\"Sky\",\"state\":\"Active\"},{\"name\":\"Dragon\",\"state\":\"Bought\"},{\"name\":\"Sky\",\"state\":\"Locked\"},1]}", "Active,Locked,Locked,Locked,Locked")]
    public void A_pets_file_of_the_wrong_shape_is_kept_aside_and_repaired_to_the_nearest_sound_one(string pets, string states)
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "PetsStatus"), pets);
        var logs = new LogLines();
        using var game = new GameHarness(dir, logs: logs);
        game.host.StepFrames(2);
        Assert.Single(logs.Warnings(), w => w.StartsWith("PetsStatus was damaged", StringComparison.Ordinal));
        var read = Zumbleton.Platform.PlainJson.FromJson<PetsInfo>(game.ReadFile("PetsStatus")).pets;
        Assert.Equal(states, string.Join(",", read.Select(p => p.state)));
        // Five distinct names together with the five states above prove that each pet is listed
        // once.
        Assert.Equal(5, read.Select(p => p.name).Distinct().Count());
        // The running game must agree with the repaired file on the active pet, not just the file
        // with itself.
        Assert.Equal(read.Single(p => p.state == "Active").name, DataManager.instance!.GetActivePet());
        Assert.Equal(pets, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "PetsStatus.damaged-*"))));
    }

    [Fact]
    public void Files_of_random_bytes_are_kept_aside_and_rewritten_holding_what_they_validly_hold()
    {
        var dir = GameHarness.NewDataDir();
        var junk = new byte[50 << 20];
        // Fixed seeds give the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(junk);
        // One valid entry is planted in the middle of 50 MiB of noise. Its closing bar keeps the
        // random bytes that follow out of the value 7.
        var gems = "|gems,7\n|"u8;
        gems.CopyTo(junk.AsSpan(junk.Length / 2));
        File.WriteAllBytes(Path.Combine(dir, "Zumbleton.sav"), junk);
        new Random(8).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(dir, "PetsStatus"), junk);
        using var game = new GameHarness(dir);
        game.host.StepFrames(2);
        Assert.Equal("|CountrySide,0\n|gems,7\n", game.ReadFile("Zumbleton.sav"));
        Assert.Equal(FirstPets, game.ReadFile("PetsStatus"));
        Assert.Equal("7", game.host.LabelText("gemScore"));
        // The array now holds the bytes of the pets file, but both files have the same size, so
        // its length serves for both copies.
        Assert.Equal(junk.Length, new FileInfo(Assert.Single(Directory.GetFiles(dir, "PetsStatus.damaged-*"))).Length);
        Assert.Equal(junk.Length, new FileInfo(Assert.Single(Directory.GetFiles(dir, "Zumbleton.sav.damaged-*"))).Length);
    }

    [Fact]
    public void Balances_stay_exact_far_above_what_a_float_holds()
    {
        var dir = GameHarness.NewDataDir();
        // Near 100 million a float can only step by 8, and the gems value is 2^53 + 1, which even
        // a double can't hold, so any detour through floating point changes these numbers.
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), "|CountrySide,100000001\n|gems,9007199254740993\n");
        using (var game = new GameHarness(dir))
        {
            game.host.StepFrames(2);
            var wallet = game.Find<Wallet>();
            Assert.Equal(100000003, DataManager.instance!.UpdateData(LevelName.CountrySide, 2f));   // a run's score, behind the wallet's back
            // The wallet has to build on the stored 100000003 and reach 100000006; adding to a
            // remembered 100000001 would lose the run's 2 coins.
            for (var i = 0; i < 3; i++) wallet.AddAndUpdateCoins(1);
            wallet.AddAndUpdateGems(1);
            // Passing true pays in gems: 9007199254740993 + 1 - 3 = 9007199254740991, with coins
            // untouched.
            Assert.True(wallet.Pay(true, 3));
            Assert.Equal("|CountrySide,100000006\n|gems,9007199254740991\n", game.ReadFile("Zumbleton.sav"));
            Assert.Equal((100000006L, 9007199254740991L), (wallet.coins, wallet.m_gems));
        }
        using var again = new GameHarness(dir);
        again.host.StepFrames(2);
        Assert.Equal("100000006", again.host.LabelText("Score"));
        Assert.Equal("9007199254740991", again.host.LabelText("gemScore"));
    }

    [Fact]
    public void Files_that_cannot_be_read_are_left_untouched_and_the_changes_meanwhile_land_once_they_can()
    {
        const string data = "|CountrySide,12345\n|gems,7\n";
        const string pets = "{\"pets\":[{\"name\":\"Sky\",\"state\":\"Bought\"},{\"name\":\"Chick\",\"state\":\"Active\"}]}";
        var dir = GameHarness.NewDataDir();
        var dataPath = Path.Combine(dir, "Zumbleton.sav");
        var petsPath = Path.Combine(dir, "PetsStatus");
        File.WriteAllText(dataPath, data);
        File.WriteAllText(petsPath, pets);
        // an exclusive lock makes reading fail as a permission or I/O error would, even for root
        var dataLock = new FileStream(dataPath, FileMode.Open, FileAccess.Read, FileShare.None);
        var petsLock = new FileStream(petsPath, FileMode.Open, FileAccess.Read, FileShare.None);
        using var game = new GameHarness(dir);
        game.host.StepFrames(2);
        var wallet = game.Find<Wallet>();
        // These changes can't be added to balances that were never read, so they have to be
        // remembered until the file opens.
        wallet.AddAndUpdateGems(1);
        wallet.AddAndUpdateCoins(100);
        Assert.Equal("Sky", DataManager.instance!.GetActivePet());   // plays on as a fresh player meanwhile
        dataLock.Dispose();
        petsLock.Dispose();
        // Freeing the locks writes nothing by itself, and a file that could not be read is not
        // treated as damaged, so no copy is made.
        Assert.Equal(data, File.ReadAllText(dataPath));
        Assert.Equal(pets, File.ReadAllText(petsPath));
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));

        // The next change triggers the delayed read, and all changes are added to what the file
        // holds: 12345 + 100 coins and 7 + 1 + 1 gems.
        wallet.AddAndUpdateGems(1);
        Assert.Equal("|CountrySide,12445\n|gems,9\n", File.ReadAllText(dataPath));
        Assert.Equal((12445L, 9L), (DataManager.instance.GetLevelScore(LevelName.CountrySide).value, DataManager.instance.GetGems().value));
        // The stored pets take over from the fresh player's Sky, without the pets file being
        // written.
        Assert.Equal("Chick", DataManager.instance.GetActivePet());
        Assert.Equal(pets, File.ReadAllText(petsPath));
    }

    [Fact]
    public void A_change_whose_write_failed_is_shown_to_the_player_and_saved_by_the_next_write()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        var wallet = game.Find<Wallet>();
        // a directory where the temporary file goes makes the next write fail
        var blocker = Directory.CreateDirectory(Path.Combine(game.dataDir, $".Zumbleton.sav.{Environment.ProcessId}.tmp"));
        wallet.AddAndUpdateGems(3);
        // The failed write leaves the previous file whole, while the 3 gems live on in memory.
        Assert.Equal(FirstData, game.ReadFile("Zumbleton.sav"));
        game.host.StepFrames(1);
        Assert.StartsWith("Progress can't be saved: ", game.host.LabelText("SaveNotice"));   // the player is told
        blocker.Delete();
        // Saves the full balance, 3 + 1 = 4, not just this last change.
        wallet.AddAndUpdateGems(1);
        Assert.Equal("|CountrySide,0\n|gems,4\n", game.ReadFile("Zumbleton.sav"));
        game.host.StepFrames(1);
        Assert.Null(game.host.Find("saveProblem"));                                            // and the notice goes once saving works
    }

    [Fact]
    public void A_damaged_pets_file_is_kept_aside_and_replaced_by_the_first_start_pets()
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "PetsStatus"), "{\"pets\":[{\"name\":\"Sky\"");
        using var game = new GameHarness(dir);
        // No frame is stepped first, so the replacement must be finished by the time the harness
        // is built.
        Assert.Equal(FirstPets, game.ReadFile("PetsStatus"));
        Assert.Single(Directory.GetFiles(dir, "PetsStatus.damaged-*"));
        Assert.Equal("Sky", DataManager.instance!.GetActivePet());
    }

    /// <summary>
    /// The order of the unlocked list counts. With Sky first, Sky becomes Active and Chick Bought;
    /// with Chick first, Chick is Bought and Sky stays Locked. An empty list leaves all five
    /// Locked.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Sky", "Chick" }, "Active,Locked,Locked,Bought,Locked", "Sky,Chick")]
    [InlineData(new[] { "Chick", "Sky" }, "Locked,Locked,Locked,Bought,Locked", "Chick")]
    [InlineData(new string[0], "Locked,Locked,Locked,Locked,Locked", "")]
    public void A_restore_sets_balances_longest_run_and_pets_once(string[] unlocked, string states, string owned)
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        var loaded = new List<(long, long)>();
        Action<long, long> onLoad = (c, g) => loaded.Add((c, g));
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay subscribed after this test, even a failed one.
        EventManager.OnLoadData += onLoad;
        try
        {
            // The token takes gems, coins and longest run in that order, while the event reports
            // coins before gems, hence (350, 7) below.
            var token = new SaveGameToken("7", "350", "99") { petsUnlocked = unlocked };
            DataManager.instance!.SaveLoadedData(Zumbleton.Platform.PlainJson.ToJson(token));
            // A second restore must be ignored: no second event, and none of its values of 1 show
            // up in the checks.
            DataManager.instance.SaveLoadedData(Zumbleton.Platform.PlainJson.ToJson(new SaveGameToken("1", "1", "1")));
        }
        finally { EventManager.OnLoadData -= onLoad; }
        Assert.Equal([(350, 7)], loaded);
        Assert.Equal("|CountrySide,350\n|gems,7\n", game.ReadFile("Zumbleton.sav"));
        Assert.Equal(99, game.Runtime.Services.Prefs.GetInt("LongestRun"));
        Assert.Equal(states, string.Join(",", DataManager.instance!.GetPetsInfo().Select(p => p.state)));
        // The out parameter hands back the very list that is returned, not an equal copy.
        var listed = DataManager.instance.GetUnlockedPets(out var same);
        Assert.Same(listed, same);
        Assert.Equal(owned, string.Join(",", listed));
        Assert.Equal("350", game.host.LabelText("Score"));
        Assert.Equal("7", game.host.LabelText("gemScore"));
    }

    [Fact]
    public void A_restore_token_with_numbers_that_are_not_whole_is_refused()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        // Coins and longest run are valid here, yet one bad number refuses the whole token, so
        // nothing is restored in part.
        DataManager.instance!.SaveLoadedData("{\"gems\":\"x\",\"coins\":\"5\",\"longestRun\":\"1\"}");
        Assert.Equal(FirstData, game.ReadFile("Zumbleton.sav"));
        Assert.False(game.Runtime.Services.Prefs.HasKey("IsDataFirstTime"));
    }
}
