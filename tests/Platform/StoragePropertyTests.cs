/*
 * Feeds random and damaged files to the stored-file readers and checks that whatever they accept
 * survives being written and read again. FileGen makes the text, numbers, JSON shapes and damaged
 * bytes, and each property turns a sample into a file in a new directory. It opens the file
 * through the class under test, changes something, then opens it again with a new instance, so the
 * comparison goes through the disk and not through memory. PlainJson is tested the same way
 * without files.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

/// <summary>Generators of stored files: valid values at their extremes, and any text a damaged file may hold.</summary>
static class FileGen
{
    /// <summary>Text of any Unicode characters (Latin, Devanagari, Telugu, emoji, control characters), never half a surrogate pair.</summary>
    public static readonly Gen<string> Unicode = Gen.OneOf(Gen.Int[0, 0x7F], Gen.Int[0x900, 0x97F], Gen.Int[0xC00, 0xC7F], Gen.Int[0x1F600, 0x1F64F], Gen.Int[0xE000, 0x10FFFF])
        .Where(c => c < 0xFDD0 || c > 0xFDEF)
        .Array[0, 12].Select(cs => string.Concat(Array.ConvertAll(cs, char.ConvertFromUtf32)));

    /// <summary>Whole numbers weighted to the ends of a long and to zero.</summary>
    public static readonly Gen<long> Long = Gen.Frequency((3, Gen.Long), (1, Gen.Long[-3, 3]),
        (1, Gen.Long[long.MaxValue - 3, long.MaxValue]), (1, Gen.Long[long.MinValue, long.MinValue + 3]), (1, Gen.Long[int.MaxValue - 2L, int.MaxValue + 2L]));

    // JSON pieces a damaged file may hold where a value is expected: wrong kinds, numbers out of every range, half a surrogate pair
    static readonly Gen<string> Scalar = Gen.OneOf(
        Gen.OneOf("null", "true", "false", "0", "-1", "1.5", "1e400", "-1e39", "1e15", "9223372036854775808", "2147483648", "\"\"", "\"\\ud800\"",
            "\"\\udc00x\"", "\"12\"", "\"-5\"", "\"Active\"", "\"Sky\"", "\"gems\"", "\"CountrySide\"", "\"|gems,1\\n\"", "\" \"", "\"AAAA\"", "\"!\""),
        Long.Select(n => n.ToString(CultureInfo.InvariantCulture)),
        Unicode.Select(s => JsonSerializer.Serialize(s)));

    /// <summary>JSON text of random shape whose member names are mostly the record's own.</summary>
    public static Gen<string> Json(params string[] names)
    {
        // The record's own names are listed twice, so two draws in three give one of them. The
        // rest are half a surrogate pair, an empty name and an unknown one.
        var name = Gen.OneOf(Gen.OneOf(names), Gen.OneOf(names), Gen.OneOf("\\ud800", "", "x"));
        // From depth 4 on only scalars are drawn, which is what ends the nesting.
        return Gen.Recursive<string>((depth, inner) => depth >= 4
            ? Scalar
            : Gen.Frequency(
                (2, Scalar),
                (4, Gen.Select(name, inner, (n, v) => $"\"{n}\":{v}").Array[0, 6].Select(m => "{" + string.Join(",", m) + "}")),
                (2, inner.Array[0, 6].Select(v => "[" + string.Join(",", v) + "]"))));
    }

    /// <summary>A JSON object of some of the record's members, each holding any value (the record's own by default).</summary>
    public static Gen<string> Record(string[] names, Gen<string>? value = null) =>
        Gen.Select(Gen.OneOf(names), value ?? Scalar, (n, v) => $"\"{n}\":{v}").Array[0, 6].Select(m => "{" + string.Join(",", m) + "}");

    /// <summary>
    /// Any bytes a file may hold after damage: random bytes, JSON of random shape, or a valid file cut short or with
    /// bytes written over, slipped in or taken out.
    /// </summary>
    public static Gen<byte[]> AnyFile(Gen<string> shaped, params string[] valid) => Gen.OneOf(
        Gen.Byte.Array[0, 200],
        shaped.Select(Encoding.UTF8.GetBytes),
        Gen.Select(Gen.OneOf(valid), Gen.Int[0, 4], Gen.Double.Unit, Gen.Byte.Array[0, 6], Mutate));

    /// <summary>
    /// Damages a valid file at a point given as a fraction of its length. With 10 bytes and a
    /// fraction of 0.75 the point is 7: a cut keeps 7 bytes, and removing or overwriting with 6
    /// random bytes touches only the last 3.
    /// </summary>
    static byte[] Mutate(string valid, int how, double where, byte[] bytes)
    {
        var b = new List<byte>(Encoding.UTF8.GetBytes(valid));
        var at = (int)(where * b.Count);
        switch (how)
        {
            case 0: return b.GetRange(0, at).ToArray();
            case 1: b.InsertRange(at, bytes); break;
            // Only the number of random bytes matters here: it says how many to take out, held to
            // what is left after the point.
            case 2: b.RemoveRange(at, Math.Min(bytes.Length, b.Count - at)); break;
            // Both 3 and 4 land here, so overwriting is drawn twice as often as each other damage.
            // The length of the file stays the same.
            default:
                for (var i = 0; i < bytes.Length && at + i < b.Count; i++) b[at + i] = bytes[i];
                break;
        }
        return b.ToArray();
    }

    public static DataDirectory NewDir() => new(TempDir.Make());

    /// <summary>A fresh data directory holding one file.</summary>
    public static DataDirectory DirWith(string file, byte[] bytes)
    {
        // Each sample gets a directory of its own, because CsCheck runs samples on several threads
        // and they would otherwise overwrite each other's file.
        var dir = NewDir();
        File.WriteAllBytes(Path.Combine(dir.path, file), bytes);
        return dir;
    }

    /// <summary>The damaged copies kept aside in a directory.</summary>
    public static int Copies(DataDirectory dir) => Directory.GetFiles(dir.path, "*.damaged-*").Length;
}

public class StoragePropertyTests
{
    public sealed class Sample : IPlainRecord
    {
        public string text = "";
        public int count;
        public long big;
        public float ratio;
        public double exact;
        public bool flag;
        public List<Sample> children = new();
        public string[] tags = [];

        /// <summary>
        /// One list of fields serves both writing and reading: each is passed by reference, so the
        /// visitor can take its value or set it. The member names come from nameof, and
        /// SampleShaped repeats them by hand, so a renamed field has to be renamed there too.
        /// </summary>
        public void Fields(PlainFields f)
        {
            f.Field(nameof(text), ref text);
            f.Field(nameof(count), ref count);
            f.Field(nameof(big), ref big);
            f.Field(nameof(ratio), ref ratio);
            f.Field(nameof(exact), ref exact);
            f.Field(nameof(flag), ref flag);
            f.Records(nameof(children), ref children);
            f.Field(nameof(tags), ref tags);
        }
    }

    /// <summary>
    /// JSON has no way to write NaN or an infinity as a number, so only finite values are drawn.
    /// </summary>
    static readonly Gen<float> Finite = Gen.Float.Where(float.IsFinite);
    static readonly Gen<double> FiniteDouble = Gen.Double.Where(double.IsFinite);

    /// <summary>
    /// Children are drawn from the same generator, up to three for each record, and the depth limit
    /// gives the innermost ones an empty list so that the recursion ends.
    /// </summary>
    static readonly Gen<Sample> Samples = Gen.Recursive<Sample>((depth, inner) =>
        Gen.Select(FileGen.Unicode, Gen.Int, FileGen.Long, Finite, FiniteDouble, Gen.Bool, depth >= 2 ? Gen.Const(new List<Sample>()) : inner.List[0, 3], FileGen.Unicode.Array[0, 3],
            (text, count, big, ratio, exact, flag, children, tags) =>
                new Sample { text = text, count = count, big = big, ratio = ratio, exact = exact, flag = flag, children = children, tags = tags }));

    static readonly Gen<string> SampleShaped = FileGen.Json("text", "count", "big", "ratio", "exact", "flag", "children", "tags");

    [Fact]
    public void Plain_records_read_back_as_written()
    {
        Samples.Sample(s =>
        {
            var json = PlainJson.ToJson(s);
            // Sample has no equality of its own, so the record read back is written once more and
            // the two texts are compared.
            Assert.Equal(json, PlainJson.ToJson(PlainJson.FromJson<Sample>(json)));
        });
    }

    [Fact]
    public void Any_text_reads_as_a_record_that_writes_and_reads_back_or_is_a_format_error()
    {
        FileGen.AnyFile(SampleShaped, PlainJson.ToJson(new Sample { text = "Sky", children = [new Sample()], tags = ["a"] })).Sample(bytes =>
        {
            Sample read;
            // A FormatException is the one accepted way to refuse a file; any other exception
            // leaves the lambda and fails the property.
            try { read = PlainJson.FromJson<Sample>(bytes); }
            catch (FormatException) { return; }
            // What was read may differ from the damaged bytes, with members missing or replaced by
            // defaults, so the comparison starts from the record's own first writing.
            var json = PlainJson.ToJson(read);
            Assert.Equal(json, PlainJson.ToJson(PlainJson.FromJson<Sample>(json)));
        });
    }

    static readonly string[] PrefNames = ["LongestRun", "Sky", "MusicVolume", "GameSpeed", "FirstRun"];

    [Fact]
    public void Any_preferences_file_opens_and_what_it_read_survives_the_next_save()
    {
        FileGen.AnyFile(FileGen.Json(PrefNames), "{\"LongestRun\":12,\"Sky\":\"Telugu\"}").Sample(bytes =>
        {
            var dir = FileGen.DirWith(Prefs.FileName, bytes);
            var read = new Prefs(dir, NullLogger.Instance);
            // Storing a value makes the preferences write their file, including what was kept from
            // the damaged one. The second instance can know that only from the disk.
            read.SetInt("written", 1);
            var again = new Prefs(dir, NullLogger.Instance);
            // The damaged file may hold a number, a text or nothing under a key, so each is asked
            // for in both ways and the answers, fallbacks included, must agree.
            foreach (var key in PrefNames)
                Assert.Equal((read.HasKey(key), read.GetInt(key, -7), read.GetString(key, "none")), (again.HasKey(key), again.GetInt(key, -7), again.GetString(key, "none")));
            Assert.Equal(1, again.GetInt("written"));
        });
    }

    [Fact]
    public void Preferences_read_back_as_stored()
    {
        var values = Gen.Select(FileGen.Unicode, Gen.Bool, Gen.Int, FileGen.Unicode, (key, isInt, n, text) => (key, value: isInt ? (object)n : text)).List[0, 8];
        values.Sample(list =>
        {
            var dir = FileGen.NewDir();
            var prefs = new Prefs(dir, NullLogger.Instance);
            // The list may hold the same key twice, even with different kinds, and the last value
            // wins: an int stored under a key and then a text must read back as the text.
            var expected = new Dictionary<string, object>();
            foreach (var (key, value) in list)
            {
                if (value is int n) prefs.SetInt(key, n);
                else prefs.SetString(key, (string)value);
                expected[key] = value;
            }
            var again = new Prefs(dir, NullLogger.Instance);
            foreach (var (key, value) in expected)
                Assert.Equal(value, value is int ? again.GetInt(key, -1) : again.GetString(key, "\0"));
        });
    }

    [Fact]
    public void Any_profile_file_opens_as_a_whole_profile_or_none_and_a_rename_reads_back()
    {
        // Blank names are left out because the test expects Rename to accept its name, and the
        // profile keeps it trimmed.
        var name = FileGen.Unicode.Where(n => n.Trim().Length > 0);
        Gen.Select(FileGen.AnyFile(FileGen.Json("id", "name"), "{\"id\":\"tester\",\"name\":\"Tester\"}"), name).Sample((bytes, newName) =>
        {
            var dir = FileGen.DirWith(LocalProfile.FileName, bytes);
            var profile = new LocalProfile(dir, NullLogger.Instance);
            // Reads as: no id at all, or an id that is not empty together with a name that is not
            // blank. An id without a usable name is not allowed.
            Assert.True(profile.id == null || profile.id.Length > 0 && profile.name!.Trim().Length > 0);
            var id = profile.id;
            Assert.True(profile.Rename(newName));
            var again = new LocalProfile(dir, NullLogger.Instance);
            Assert.Equal(newName.Trim(), again.name);
            // A rename must keep an id that was read from the file. Where there was none, the id
            // the profile holds after the rename is the one that must be stored.
            Assert.Equal(id ?? profile.id, again.id);
        });
    }

    /// <summary>
    /// The profile sits in a directory of its own, so the one passed in holds only the leaderboard
    /// file. The fixed clock lets the dates of entries be compared exactly.
    /// </summary>
    static LocalLeaderboards Boards(DataDirectory dir) =>
        new(dir, new LocalProfile(FileGen.DirWith(LocalProfile.FileName, "{\"id\":\"me\",\"name\":\"Me\"}"u8.ToArray()), NullLogger.Instance),
            new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0)), NullLogger.Instance);

    [Fact]
    public void Any_leaderboard_file_reads_as_whole_entries_and_a_report_keeps_what_was_read()
    {
        // Besides a sound board this holds an entry with a null date and a board that is a number
        // instead of a list, so the damage starts from a file that is already uneven.
        const string valid = "{\"runs\":[{\"player\":\"me\",\"name\":\"Me\",\"score\":40,\"date\":\"2026-01-02T03:04:05\"},{\"player\":\"x\",\"name\":\"X\",\"score\":9,\"date\":null}],\"old\":12}";
        FileGen.AnyFile(FileGen.Json("runs", "old", "player", "name", "score", "date"), valid).Sample(bytes =>
        {
            var dir = FileGen.DirWith(LocalLeaderboards.FileName, bytes);
            var read = Boards(dir).Top("runs", 100);
            Assert.All(read, e => Assert.True(e.player != null && e.name != null));
            var writer = Boards(dir);
            writer.Top("runs", 100);
            // The report goes to a different board, so writing the file again must leave the
            // entries of runs as they were first read.
            Assert.True(writer.Report(1, "another"));
            Assert.Equal(read, Boards(dir).Top("runs", 100));
        });
    }

    // the board keeps fifty runs
    [Fact]
    public void Every_run_reads_back_best_first_and_a_full_board_keeps_the_best_fifty()
    {
        // Between 1 and 70 scores cover boards below, at and above the limit. With 70 the lowest
        // 20 are dropped, yet Report returns true for those as well.
        FileGen.Long.List[1, 70].Sample(scores =>
        {
            var dir = FileGen.NewDir();
            var boards = Boards(dir);
            foreach (var s in scores) Assert.True(boards.Report(s, "runs"));
            // Equal scores are not merged, so a score reported twice takes two places.
            var best = scores.OrderByDescending(s => s).Take(50);
            var top = Boards(dir).Top("runs", 100);
            Assert.Equal(best, top.Select(e => e.score));
            Assert.All(top, e => Assert.Equal(("Me", new DateTime(2026, 12, 22, 12, 0, 0)), (e.name, e.date)));
        });
    }

    [Fact]
    public void Any_saved_game_file_opens_empty_or_as_it_was_and_a_commit_reads_back()
    {
        // played times up to a thousand days: the seconds are stored as a double, which holds a tick's precision that far
        var update = Gen.Select(Gen.Long[0, TimeSpan.TicksPerDay * 1000], FileGen.Unicode, (ticks, text) => new SavedGameUpdate(TimeSpan.FromTicks(ticks), text));
        var slot = "{\"playedSeconds\":660,\"description\":\"Saved at: 1/2/2026\",\"data\":\"NDI=\"}";
        Gen.Select(FileGen.AnyFile(FileGen.Json("playedSeconds", "description", "data"), slot), Gen.Byte.Array[0, 64], update).Sample((bytes, data, change) =>
        {
            // The file name must match the name opened below plus the extension, or the damaged
            // bytes would never be read.
            var dir = FileGen.DirWith("file_zumbleton" + LocalSavedGames.Extension, bytes);
            var games = new LocalGameServices(dir, new ManualClock(DateTime.Now), NullLogger.Instance);
            SavedGame? opened = null, again = null;
            byte[]? read = null;
            games.OpenSavedGame("file_zumbleton", (_, game) => opened = game);
            // The callback has to run before OpenSavedGame returns, since its result is used on
            // the next line. Even a damaged file must give a game that can be committed to.
            Assert.NotNull(opened);
            games.CommitSavedGame(opened, data, change, (_, _) => { });
            // Opened again after the commit, so that the data, description and played time
            // compared below are those of the stored slot and not of the object in hand.
            games.OpenSavedGame("file_zumbleton", (_, game) => again = game);
            games.ReadSavedGame(again!, (_, bytes) => read = bytes);
            Assert.Equal(data, read);
            Assert.Equal((change.description, change.playedTime), (again!.description, again.totalPlayedTime));
        });
    }
}
