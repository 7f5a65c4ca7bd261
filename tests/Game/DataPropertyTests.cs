/*
 * Puts generated content, sound and damaged, into the files and texts the game loads, and checks
 * that loading survives it and keeps what it should. FileGen makes the bytes and directories, and
 * Start runs DataManager and RunHistory on such a directory. Several properties start twice, so
 * that the second start shows what the first one left on disk. Samples that start a scene stay on
 * one thread because of the static instances; the settings and language properties need no scene
 * and set no such limit.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Zumbleton.Game;
using Zumbleton.Platform;
using Zumbleton.Tests.Platform;

namespace Zumbleton.Tests.Game;

public class DataPropertyTests
{
    /// <summary>
    /// The tests write these files straight into the data directory, so the names must be the ones
    /// the game looks for.
    /// </summary>
    const string DataFile = "Zumbleton.sav", PetsFile = "PetsStatus", NoteFile = "PendingPurchase";
    /// <summary>
    /// In the order of the enum, which is also the order in which the pets are expected back.
    /// </summary>
    static readonly string[] PetNames = Enum.GetNames<PetName>();

    // The data store and the kept runs alone in a scene, on a data directory as the test left it. The game's statics
    // (the bus, the instances) allow one scene at a time: every sample runs on one thread.
    static HeadlessHost Start(string dir) => new(new TestScene(rt =>
    {
        var store = new GameObject("store");
        store.AddComponent<DataManager>();
        store.AddComponent<RunHistory>();
        rt.AddRoot(store);
    }), HeadlessHost.CreateServices(dir, 1));

    /// <summary>
    /// Coins are kept as the score of the CountrySide level. The pair is always coins first, then
    /// gems, and the tests below compare it in that order.
    /// </summary>
    static (long coins, long gems) Balances(DataManager dm) => (dm.GetLevelScore(LevelName.CountrySide).value, dm.GetGems().value);

    /// <summary>
    /// Callers widen one operand to Int128 before adding, so the sum can't wrap before it is
    /// clamped: long.MaxValue plus 5 stays long.MaxValue.
    /// </summary>
    static long Saturated(Int128 n) => (long)Int128.Clamp(n, long.MinValue, long.MaxValue);

    static string DirWith(string file, byte[] bytes) => FileGen.DirWith(file, bytes).path;

    /// <summary>
    /// Builds up to five |key,value records with trouble mixed in: keys that are unknown, empty or
    /// in the wrong case, values that are no whole number or one above long.MaxValue, a missing
    /// line end, or an extra field. The text after them is a well-formed file.
    /// </summary>
    static readonly Gen<byte[]> AnyData = FileGen.AnyFile(
        Gen.Select(Gen.OneOf("CountrySide", "gems", "Gems", "x", ""), Gen.OneOf(FileGen.Long.Select(n => n.ToString(CultureInfo.InvariantCulture)), Gen.OneOf("12.5", "1e3", " 8 ", "", "9223372036854775808")),
            Gen.OneOf("\n", "", ",7\n", "\r\n"), (k, v, end) => $"|{k},{v}{end}").Array[0, 5].Select(string.Concat),
        "|CountrySide,120\n|gems,7\n");

    [Fact]
    public void Any_data_file_starts_the_game_and_what_was_read_is_what_the_next_write_keeps()
    {
        Check.Sample(AnyData, bytes =>
        {
            var dir = DirWith(DataFile, bytes);
            (long, long) read;
            using (var host = Start(dir))
            {
                var dm = DataManager.instance!;
                read = Balances(dm);
                // Adds nothing, but makes the store write its file, so the second start reads what
                // the game itself wrote.
                dm.UpdateGems(0);
            }
            // Counted after the first start, which may set a damaged file aside. The second start
            // reads the game's own output and must add no copy.
            var copies = Directory.GetFiles(dir, "*.damaged-*").Length;
            using (Start(dir)) Assert.Equal(read, Balances(DataManager.instance!));
            Assert.Equal(copies, Directory.GetFiles(dir, "*.damaged-*").Length);
        }, threads: 1);
    }

    [Fact]
    public void Balances_read_back_exactly_and_a_change_stops_at_the_ends_of_a_long()
    {
        Check.Sample(Gen.Select(FileGen.Long, FileGen.Long, Gen.Int, Gen.Int), (coins, gems, addCoins, addGems) =>
        {
            var dir = DirWith(DataFile, Encoding.UTF8.GetBytes($"|CountrySide,{coins}\n|gems,{gems}\n"));
            // Worked out in 128 bits, independently of the game's own arithmetic, so a sum that
            // wraps in the game shows up as a difference.
            var expected = (Saturated((Int128)coins + addCoins), Saturated((Int128)gems + addGems));
            using (Start(dir))
            {
                var dm = DataManager.instance!;
                Assert.Equal((coins, gems), Balances(dm));
                // Both updates return the new balance, which is checked here in memory and again
                // below after a restart.
                Assert.Equal(expected, (dm.UpdateData(LevelName.CountrySide, addCoins), dm.UpdateGems(addGems)));
            }
            using (Start(dir)) Assert.Equal(expected, Balances(DataManager.instance!));
            // Extreme balances are still sound data, so none of these files may be treated as
            // damaged.
            Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
        }, threads: 1);
    }

    /// <summary>
    /// Field, state and pet names are given to the generator as words, so that random JSON often
    /// comes near the real shape instead of failing at the first key.
    /// </summary>
    static readonly Gen<string> PetsShaped = FileGen.Json(["pets", "name", "state", .. PetNames, .. Enum.GetNames<State>()]);

    [Fact]
    public void Any_pets_file_starts_the_game_with_every_pet_once_and_one_active()
    {
        Check.Sample(FileGen.AnyFile(PetsShaped, new PetsInfo { pets = [new("Sky", State.Bought), new("Chick", State.Active)] }.ToJson()), bytes =>
        {
            var dir = DirWith(PetsFile, bytes);
            using (Start(dir))
            {
                var pets = DataManager.instance!.GetPetsInfo();
                // Whatever the file held, the list must have each pet once, in enum order;
                // missing, doubled and unknown names must all be settled by loading.
                Assert.Equal(PetNames, pets.Select(p => p.name));
                Assert.Single(pets, p => p.shopState == State.Active);
            }
            var copies = Directory.GetFiles(dir, "*.damaged-*").Length;
            // A restart must find nothing more to set aside, whatever the first start had to do.
            using (Start(dir)) Assert.Equal(copies, Directory.GetFiles(dir, "*.damaged-*").Length);
        }, threads: 1);
    }

    [Fact]
    public void A_sound_pets_file_reads_back_as_written()
    {
        // Active is left out here and put in afterwards at a single index, so each sample has
        // exactly one active pet, as a sound file must.
        var states = Gen.OneOf(State.Bought, State.Locked, State.Unlocked, State.NotAvailable).Array[PetNames.Length];
        Check.Sample(Gen.Select(states, Gen.Int[0, PetNames.Length - 1]), (s, active) =>
        {
            s[active] = State.Active;
            var info = new PetsInfo();
            for (var i = 0; i < s.Length; i++) info.pets.Add(new PetDetails(PetNames[i], s[i]));
            var dir = DirWith(PetsFile, Encoding.UTF8.GetBytes(info.ToJson()));
            using (Start(dir))
            {
                var dm = DataManager.instance!;
                Assert.Equal(s, PetNames.Select(dm.GetPetState));
                Assert.Equal(PetNames[active], dm.GetActivePet());
            }
            // Loading a sound file must leave its text as it was.
            Assert.Equal(info.ToJson(), File.ReadAllText(Path.Combine(dir, PetsFile)));
        }, threads: 1);
    }

    /// <summary>
    /// Adds pet names and both currency names to the field names, so that generated notes can name
    /// things that exist.
    /// </summary>
    static readonly string[] NoteNames = ["pet", "currency", "price", "balance", .. PetNames, "gems", "CountrySide"];

    [Fact]
    public void Any_purchase_note_is_settled_at_start_up_without_wrapping_a_balance()
    {
        var valid = PlainJson.ToJson(new PendingPurchase { pet = "Sky", currency = "gems", price = 5, balance = 7 });
        var note = FileGen.AnyFile(Gen.OneOf(FileGen.Json(NoteNames), FileGen.Record(NoteNames)), valid);
        Check.Sample(Gen.Select(note, FileGen.Long), (bytes, gems) =>
        {
            var dir = DirWith(NoteFile, bytes);
            // Coins and gems start at the same number, so one generated value serves for both
            // checks.
            File.WriteAllText(Path.Combine(dir, DataFile), $"|CountrySide,{gems}\n|gems,{gems}\n");
            using (Start(dir))
            {
                var (c, g) = Balances(DataManager.instance!);
                // Coins must come out untouched and gems may only fall. A balance that began at
                // zero or above must not end below zero; one that was negative already may go
                // lower, down to long.MinValue, but must not wrap round to a larger number.
                Assert.True(c == gems && g <= gems && (g >= 0 || gems < 0 || g == long.MinValue), $"{c} {g} from {gems}");
            }
            // The note must be gone after the start whether it was honoured or refused, or it
            // would be judged again next time.
            Assert.False(File.Exists(Path.Combine(dir, NoteFile)));
        }, threads: 1);
    }

    // the case the property above once shrank to: a note naming a price its balance cannot pay would take the gems below zero
    [Fact]
    public void A_purchase_note_of_a_price_above_its_balance_is_dropped_and_nothing_is_charged()
    {
        // The note agrees with the stored gems, both 0, so only the price speaks against it;
        // charging it would leave -5.
        var note = PlainJson.ToJson(new PendingPurchase { pet = "Sky", currency = "gems", price = 5, balance = 0 });
        var dir = DirWith(NoteFile, Encoding.UTF8.GetBytes(note));
        File.WriteAllText(Path.Combine(dir, DataFile), "|CountrySide,0\n|gems,0\n");
        using (Start(dir)) Assert.Equal((0L, 0L), Balances(DataManager.instance!));
        Assert.False(File.Exists(Path.Combine(dir, NoteFile)));
    }

    [Fact]
    public void A_purchase_cut_short_is_charged_once_and_one_the_balance_cannot_pay_is_never_noted()
    {
        Check.Sample(Gen.Select(FileGen.Long, Gen.Int[0, int.MaxValue], Gen.Bool), (balance, price, inGems) =>
        {
            var dir = DirWith(DataFile, Encoding.UTF8.GetBytes($"|CountrySide,{balance}\n|gems,{balance}\n"));
            // The price is never negative, so an affordable one means a balance of at least zero,
            // and the subtraction below can't overflow.
            var affordable = price <= balance;
            // The scene is closed right after the purchase is opened and nothing completes it,
            // which leaves the state of a game stopped halfway.
            using (Start(dir)) Assert.Equal(affordable, DataManager.instance!.OpenPurchase("Sky", inGems, price));   // Sky is owned from the first start
            var charged = affordable ? balance - price : balance;
            // The first start settles the open purchase and the second must not charge again: 100
            // at a price of 30 reads 70 both times. The other currency never moves.
            for (var i = 0; i < 2; i++)
                using (Start(dir))
                    Assert.Equal(inGems ? (balance, charged) : (charged, balance), Balances(DataManager.instance!));
            Assert.False(File.Exists(Path.Combine(dir, NoteFile)));
        }, threads: 1);
    }

    static readonly string[] TokenNames = ["gems", "coins", "longestRun", "petsUnlocked", .. PetNames];

    [Fact]
    public void Any_restore_token_is_taken_whole_or_refused()
    {
        // The constructor takes gems, coins and longest run, in that order and as text.
        var valid = PlainJson.ToJson(new SaveGameToken("7", "350", "99") { petsUnlocked = ["Sky", "Chick"] });
        Check.Sample(FileGen.AnyFile(FileGen.Json(TokenNames), valid), bytes =>
        {
            using var host = Start(FileGen.NewDir().path);
            var dm = DataManager.instance!;
            var loaded = new List<(long, long)>();
            Action<long, long> onLoad = (c, g) => loaded.Add((c, g));
            // Records what the game announces when it takes a token. The bus is static, so the
            // handler is removed even if loading throws.
            EventManager.OnLoadData += onLoad;
            try { dm.SaveLoadedData(Encoding.UTF8.GetString(bytes)); }
            finally { EventManager.OnLoadData -= onLoad; }
            // Only two outcomes are allowed. A refused token raises no event and sets no key; one
            // that is taken raises a single event with the balances now held, and sets
            // IsDataFirstTime.
            Assert.Equal(loaded.Count == 0 ? [] : [Balances(dm)], loaded);
            Assert.Equal(loaded.Count == 1, host.Runtime.Services.Prefs.HasKey("IsDataFirstTime"));
        }, threads: 1);
    }

    [Fact]
    public void A_restore_token_brings_back_balances_of_any_size()
    {
        Check.Sample(Gen.Select(FileGen.Long, FileGen.Long, Gen.Int), (coins, gems, run) =>
        {
            var dir = FileGen.NewDir().path;
            var token = new SaveGameToken(gems.ToString(CultureInfo.InvariantCulture), coins.ToString(CultureInfo.InvariantCulture), run.ToString(CultureInfo.InvariantCulture));
            using (var host = Start(dir))
            {
                DataManager.instance!.SaveLoadedData(PlainJson.ToJson(token));
                Assert.Equal(run, host.Runtime.Services.Prefs.GetInt("LongestRun"));
            }
            // Read after a restart, so the restored balances must have reached the disk.
            using (Start(dir)) Assert.Equal((coins, gems), Balances(DataManager.instance!));
        }, threads: 1);
    }

    /// <summary>
    /// Reads the file itself, past RunHistory, to see what was written and not what is in memory.
    /// </summary>
    static List<RunRecord> Runs(string dir) => PlainJson.FromJson<RunsFile>(File.ReadAllText(Path.Combine(dir, RunHistory.FILE_NAME))).runs;

    /// <summary>
    /// Comparing runs as JSON text makes every serialized field count, however RunRecord defines
    /// equality.
    /// </summary>
    static string Json(IEnumerable<RunRecord> runs) => string.Join(",", runs.Select(PlainJson.ToJson));

    static readonly string[] RunNames = ["runs", "score", "coins", "gems", "pet", "date", "seconds"];

    [Fact]
    public void Any_runs_file_loads_runs_whose_totals_can_be_shown_and_the_next_game_over_keeps_them()
    {
        var valid = new RunsFile { runs = [new RunRecord { score = 40, coins = 80, gems = 1, pet = "Sky", date = "2026-01-02 03:04:05", seconds = 12.5f }] }.ToJson();
        // The second generator wraps up to four random records in a proper runs list, so that
        // samples get past the outer shape and try the fields themselves.
        Check.Sample(FileGen.AnyFile(Gen.OneOf(FileGen.Json(RunNames), FileGen.Record(RunNames).Array[0, 4].Select(r => "{\"runs\":[" + string.Join(",", r) + "]}")), valid), bytes =>
        {
            var dir = DirWith(RunHistory.FILE_NAME, bytes);
            using var host = Start(dir);
            var read = RunHistory.instance!.runs.ToList();
            var totals = new RunTotals();
            totals.Count(read);
            // FromSeconds throws on NaN and on a value out of range, so the call itself is the
            // check that no stored run spoils the total.
            _ = TimeSpan.FromSeconds(MathF.Floor(totals.seconds));   // what the records screen shows
            // Raising the event makes RunHistory add one run and write its file.
            EventManager.GameOver();
            // The runs that were read must come first in the file, unchanged, with the new one
            // after them.
            Assert.Equal(Json(read), Json(Runs(dir).Take(read.Count)));
            Assert.Equal(read.Count + 1, Runs(dir).Count);
        }, threads: 1);
    }

    [Fact]
    public void Kept_runs_read_back_as_written()
    {
        var run = Gen.Select(Gen.Int, Gen.Int, Gen.Int, Gen.OneOf(PetNames), FileGen.Unicode, Gen.Float[0, 7 * 24 * 3600],
            (score, coins, gems, pet, date, seconds) => new RunRecord { score = score, coins = coins, gems = gems, pet = pet, date = date, seconds = seconds });
        // Goes up to and including MAX_RUNS, where a full file must still load without losing a
        // run.
        Check.Sample(run.List[0, RunHistory.MAX_RUNS], runs =>
        {
            var text = new RunsFile { runs = runs }.ToJson();
            var dir = DirWith(RunHistory.FILE_NAME, Encoding.UTF8.GetBytes(text));
            using (Start(dir)) Assert.Equal(Json(runs), Json(RunHistory.instance!.runs));
            Assert.Equal(text, File.ReadAllText(Path.Combine(dir, RunHistory.FILE_NAME)));
        }, threads: 1);
    }

    [Fact]
    public void Stored_settings_read_in_range_and_a_setting_reads_back()
    {
        var keys = new[] { PlayerSettings.MUSIC_VOLUME, PlayerSettings.EFFECTS_VOLUME, PlayerSettings.MUTED, PlayerSettings.GAME_SPEED, PlayerSettings.REDUCED_MOTION, PlayerSettings.SOUND_CUES };
        // Mixes any integer with values close to the volume range, -5 to 120. A key may come up
        // more than once, and then the later value replaces the earlier.
        var stored = Gen.Select(Gen.OneOf(keys), Gen.OneOf(Gen.Int, Gen.Int[-5, 120])).List[0, 8];
        Check.Sample(Gen.Select(stored, Gen.Int, Gen.Int, Gen.Bool), (values, volume, speed, flag) =>
        {
            var dir = FileGen.NewDir();
            var prefs = new Prefs(dir, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
            foreach (var (key, n) in values) prefs.SetInt(key, n);
            var s = new PlayerSettings(prefs);
            Assert.True(s.musicVolume is >= 0 and <= 100 && s.musicVolume % PlayerSettings.VolumeStep == 0);
            Assert.Contains(s.gameSpeed, PlayerSettings.Speeds);
            // Integer division cuts the volume to a multiple of the step before it is set; with a
            // step of 10, 57 becomes 50.
            s.effectsVolume = volume / PlayerSettings.VolumeStep * PlayerSettings.VolumeStep;
            s.gameSpeed = speed;
            s.muted = flag;
            // A new Prefs on the same directory, so the values are read back through the file.
            var again = new PlayerSettings(new Prefs(dir, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance));
            // A volume of 250 reads back as 100 and a negative one as 0. A speed that is not in
            // Speeds falls back to 100, while a listed one is kept.
            Assert.Equal((Math.Clamp(volume / 10 * 10, 0, 100), Array.IndexOf(PlayerSettings.Speeds, speed) >= 0 ? speed : 100, flag), (again.effectsVolume, again.gameSpeed, again.muted));
        });
    }

    [Fact]
    public void Any_settings_file_reads_whole_and_written_settings_read_back()
    {
        var names = new[] { "rewardedAdUnitId", "leaderboardId", "storePageUrl", "socialPageUrl", "shareFileProvider", "shareLinks", "name", "address" };
        var links = Gen.Select(FileGen.Unicode, FileGen.Unicode, (n, a) => new ShareLink { name = n, address = a }).Array[0, 4];
        var written = Gen.Select(FileGen.Unicode, FileGen.Unicode, links, (id, url, l) => JsonSerializer.Serialize(new GameSettings { leaderboardId = id, storePageUrl = url, shareLinks = l }));
        // The nested generators also put random lists of links inside otherwise plausible
        // settings. The last alternative is settings written by the serializer with arbitrary
        // Unicode texts.
        Check.Sample(Gen.OneOf(FileGen.AnyFile(Gen.OneOf(FileGen.Json(names), FileGen.Record(names, Gen.OneOf(FileGen.Json(names), FileGen.Record(names).Array[0, 3].Select(l => "[" + string.Join(",", l) + "]")))), JsonSerializer.Serialize(new GameSettings())), written.Select(Encoding.UTF8.GetBytes)), bytes =>
        {
            var dir = FileGen.DirWith("settings.json", bytes);
            var read = GameSettings.Read(Path.Combine(dir.path, "settings.json"));
            // Links with missing or null fields must not get through to code that uses the name
            // and address.
            Assert.All(read.shareLinks, l => Assert.True(l.name != null && l.address != null));
            Assert.NotNull(read.storePageUrl);
            var json = JsonSerializer.Serialize(read);
            File.WriteAllText(Path.Combine(dir.path, "again.json"), json);
            // The first reading may repair or drop things, but writing its result and reading that
            // again must change nothing.
            Assert.Equal(json, JsonSerializer.Serialize(GameSettings.Read(Path.Combine(dir.path, "again.json"))));
        });
    }

    [Fact]
    public void Any_language_file_reads_as_words_or_is_refused()
    {
        // Taken from the fields of Words by reflection, so a newly added word joins the generated
        // keys by itself.
        var names = typeof(Words).GetFields().Select(f => f.Name).ToArray();
        Check.Sample(FileGen.AnyFile(FileGen.Json(names), "{\"play\":\"खेलें\",\"YES\":\"అవును\"}"), bytes =>
        {
            // FormatException is the one accepted refusal, and any other exception fails the
            // sample. A text that is taken must have a word for play.
            try { Assert.NotNull(Words.JsonToWords(Encoding.UTF8.GetString(bytes)).play); }
            catch (FormatException) { }
        });
    }
}
