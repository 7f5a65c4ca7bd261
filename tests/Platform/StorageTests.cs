/*
 * Exercises preferences and profile files, the plain JSON reader and writer, atomic file writes
 * and the seeded random source. File tests work in a fresh temporary directory and act out a
 * restart by constructing a second object over the same directory. The nested Inner and Record
 * types are sample data for the JSON tests, which go through their Fields methods in both
 * directions.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

public class StorageTests
{
    [Fact]
    public void Prefs_survive_a_restart_and_a_damaged_file_is_kept_aside()
    {
        var dir = new DataDirectory(TempDir.Make());
        var prefs = new Prefs(dir, NullLogger.Instance);
        Assert.False(prefs.HasKey("LongestRun"));
        prefs.SetInt("LongestRun", 12);
        prefs.SetString("Sky", "Telugu");
        // Nothing is saved explicitly, so the new instance finds the values only if the setters
        // have already put them on disk.
        var again = new Prefs(dir, NullLogger.Instance);
        Assert.Equal(12, again.GetInt("LongestRun"));
        Assert.Equal("Telugu", again.GetString("Sky"));
        Assert.Equal(3, again.GetInt("missing", 3));
        Assert.Empty(Directory.GetFiles(dir.path, "*.tmp"));

        // The closing brace is missing, so the text is cut short after a readable value; that
        // value must not be taken over.
        File.WriteAllText(Path.Combine(dir.path, Prefs.FileName), "{\"LongestRun\": 1");
        var damaged = new Prefs(dir, NullLogger.Instance);
        Assert.False(damaged.HasKey("LongestRun"));
        Assert.Single(Directory.GetFiles(dir.path, "prefs.json.damaged-*"));
    }

    [Theory]
    [InlineData(Prefs.FileName)]
    [InlineData(LocalProfile.FileName)]
    public void A_preferences_or_profile_file_far_larger_than_any_real_one_is_kept_aside_and_the_game_starts_afresh(string name)
    {
        var dir = new DataDirectory(TempDir.Make());
        // The padding is 2 << 20, or 2,097,152 characters, and the same content serves both file
        // names because it holds members of each.
        var file = Path.Combine(dir.path, name);
        // valid JSON all the same: only its size tells it is not the game's
        File.WriteAllText(file, "{\"id\":\"p1\",\"name\":\"Asha\",\"LongestRun\":5,\"pad\":\"" + new string('x', 2 << 20) + "\"}");
        // Both objects are built in both cases, but only the one whose file name was written meets
        // the large file; the other starts from an empty directory.
        var prefs = new Prefs(dir, NullLogger.Instance);
        var profile = new LocalProfile(dir, NullLogger.Instance);
        Assert.False(prefs.HasKey("LongestRun"));
        if (name == LocalProfile.FileName) Assert.Null(profile.name);
        Assert.Single(Directory.GetFiles(dir.path, name + ".damaged-*"));
    }

    public sealed class Inner : IPlainRecord
    {
        public string name = "";
        public int count;

        /// <summary>
        /// Passing fields by ref lets this one list serve both writing and reading, and its order
        /// is the order of the JSON members.
        /// </summary>
        public void Fields(PlainFields f)
        {
            f.Field(nameof(name), ref name);
            f.Field(nameof(count), ref count);
        }
    }

    /// <summary>
    /// WiringTests scans this assembly too, so a public field added here must also be listed in
    /// Fields, in declaration order, and the type must keep a parameterless constructor.
    /// </summary>
    public sealed class Record : IPlainRecord
    {
        public string title = "default";
        public float ratio;
        public List<Inner> items = new();
        public string[] tags = [];
        public string Ignored => "not a field";

        public void Fields(PlainFields f)
        {
            f.Field(nameof(title), ref title);
            f.Field(nameof(ratio), ref ratio);
            f.Records(nameof(items), ref items);
            f.Field(nameof(tags), ref tags);
        }
    }

    [Fact]
    public void Plain_records_are_written_in_field_order_without_white_space()
    {
        var r = new Record { title = "Zumbleton", ratio = 0.5f, items = [new Inner { name = "Sky", count = 2 }], tags = ["a"] };
        Assert.Equal("{\"title\":\"Zumbleton\",\"ratio\":0.5,\"items\":[{\"name\":\"Sky\",\"count\":2}],\"tags\":[\"a\"]}", PlainJson.ToJson(r));
    }

    /// <summary>
    /// In the second case ratio is absent and stays 0, while "extra" is skipped. In the third, a
    /// number given for a string field leaves "default" in place instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("{\"ratio\":2}", "default", 2f, 0)]
    [InlineData("{\"title\":\"x\",\"extra\":[1,2],\"items\":[{\"name\":\"a\"}]}", "x", 0f, 1)]
    [InlineData("{\"title\":5}", "default", 0f, 0)]
    public void Missing_members_keep_their_values_and_unknown_ones_are_ignored(string json, string title, float ratio, int items)
    {
        var r = PlainJson.FromJson<Record>(json);
        Assert.Equal(title, r.title);
        Assert.Equal(ratio, r.ratio);
        Assert.Equal(items, r.items.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("{\"title\":")]
    public void Text_that_is_no_object_is_a_format_error(string json) =>
        Assert.Throws<FormatException>(() => PlainJson.FromJson<Record>(json));

    [Fact]
    public void Atomic_writes_replace_the_whole_file()
    {
        var file = Path.Combine(TempDir.Make(), "save.txt");
        DataDirectory.WriteAllText(file, "first version, rather long");
        // The second text is shorter on purpose: overwriting in place without truncating would
        // leave the tail of the first.
        DataDirectory.WriteAllText(file, "second");
        Assert.Equal("second", File.ReadAllText(file));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));
    }

    [Fact]
    public void Random_ranges_keep_their_bounds()
    {
        var random = new SeededRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            // The integer upper bound is exclusive, so 2,000 draws from 0 to 3 must yield exactly
            // 0, 1 and 2; the fixed seed makes the outcome repeatable.
            seen.Add(random.Range(0, 3));
            Assert.InRange(random.Range(3f, 5f), 3f, 5f);
        }
        Assert.Equal([0, 1, 2], seen.Order());
        // An empty range returns its lower bound.
        Assert.Equal(4, random.Range(4, 4));
        var a = new SeededRandom(9);
        var b = new SeededRandom(9);
        Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
