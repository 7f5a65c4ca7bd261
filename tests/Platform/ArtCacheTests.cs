using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Platform;
using Zumbleton.Platform.Raylib;

namespace Zumbleton.Tests.Platform;

/// <summary>The art cache's files: read back exactly as written, and refused or found out when stale, cut short or damaged.</summary>
public sealed class ArtCacheTests
{
    static readonly (int width, int height)[] Pages = [(70, 130), (9, 3)];
    static readonly PictureFlags[] Flags = [PictureFlags.Drawn, PictureFlags.Drawn | PictureFlags.Opaque, PictureFlags.None];
    readonly string dir = TempDir.Make();
    readonly byte[] key = Enumerable.Range(0, ArtCacheFile.KeySize).Select(i => (byte)i).ToArray();


    static byte[] PagePixels(int page) =>
        Enumerable.Range(0, 4 * Pages[page].width * Pages[page].height).Select(i => (byte)(i * 7 + page)).ToArray();

    string WriteFile()
    {
        var path = Path.Combine(dir, "art" + ArtCacheFile.Extension);
        using var writer = new ArtCacheFile.Writer(path, key, Pages, Flags);
        for (var page = 0; page < Pages.Length; page++) writer.Write(PagePixels(page));
        writer.Finish();
        return path;
    }

    /// <summary>Every page's rows as the reader hands them out, stripe by stripe; throws as the reader does.</summary>
    static byte[][] ReadAll(ArtCacheFile.Reader reader)
    {
        var pages = Pages.Select(p => new byte[4 * p.width * p.height]).ToArray();
        while (reader.ReadStripe())
            reader.pixels.CopyTo(pages[reader.page].AsSpan(4 * Pages[reader.page].width * reader.row));
        return pages;
    }

    [Fact]
    public void A_whole_file_reads_back_every_page_and_flag_and_leaves_no_temporary_file()
    {
        var path = WriteFile();
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(dir).Select(Path.GetFileName));
        using var reader = ArtCacheFile.Reader.Open(path, key, Pages, Flags.Length);
        Assert.NotNull(reader);
        Assert.Equal(Flags, reader.flags);
        var pages = ReadAll(reader);
        for (var page = 0; page < Pages.Length; page++) Assert.Equal(PagePixels(page), pages[page]);
    }

    public static TheoryData<string> Refused => ["missing", "empty", "cut short", "one byte more", "another key", "another mark", "other page sizes"];

    /// <summary>A file that is not there, or not for the same art, scales and version, or not whole, is not opened at all.</summary>
    [Theory, MemberData(nameof(Refused))]
    public void A_stale_or_partial_file_is_not_opened(string damage)
    {
        var path = WriteFile();
        var bytes = File.ReadAllBytes(path);
        var wantedKey = key;
        var pages = Pages;
        switch (damage)
        {
            case "missing": File.Delete(path); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "cut short": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "one byte more": File.WriteAllBytes(path, [.. bytes, 0]); break;
            case "another key": wantedKey = [.. key.Reverse()]; break;
            case "another mark": bytes[0] ^= 1; File.WriteAllBytes(path, bytes); break;
            case "other page sizes": pages = [(130, 70), (9, 3)]; break;
        }
        Assert.Null(ArtCacheFile.Reader.Open(path, wantedKey, pages, Flags.Length));
    }

    public static TheoryData<string> Damaged => ["a pixel", "a flag", "the hash", "the last pixel"];

    /// <summary>A file of the right shape with a byte changed anywhere is found out by its hash once read, never handed over.</summary>
    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_file_is_found_out_by_the_end_of_reading(string damage)
    {
        var path = WriteFile();
        var bytes = File.ReadAllBytes(path);
        var header = bytes.Length - 32 - Pages.Sum(p => 4 * p.width * p.height);
        var at = damage switch
        {
            "a pixel" => header + 1000,
            "a flag" => header - 1,
            "the hash" => bytes.Length - 1,
            _ => bytes.Length - 33,
        };
        bytes[at] ^= 0x40;
        File.WriteAllBytes(path, bytes);
        using var reader = ArtCacheFile.Reader.Open(path, key, Pages, Flags.Length);
        Assert.NotNull(reader);
        Assert.Throws<InvalidDataException>(() => ReadAll(reader));
    }

    /// <summary>The folder keeps the three sizes used last that fit within the cap, and drops the rest and old temporary files.</summary>
    [Fact]
    public void The_folder_keeps_the_sizes_used_last_within_its_cap()
    {
        var now = DateTime.UtcNow;
        (string name, long length, int minutesAgo)[] files =
        [
            ("newest", 100 << 20, 0), ("second", 100 << 20, 1), ("too-big-for-what-is-left", 100 << 20, 2),
            ("small", 1024, 3), ("one-too-many", 1024, 4),
        ];
        foreach (var (name, length, minutesAgo) in files)
        {
            var path = Path.Combine(dir, name + ArtCacheFile.Extension);
            using (var stream = File.Create(path)) stream.SetLength(length);
            File.SetLastWriteTimeUtc(path, now.AddMinutes(-minutesAgo));
        }
        var stale = Path.Combine(dir, "old" + ArtCacheFile.Extension + ".123.tmp");
        var writing = Path.Combine(dir, "now" + ArtCacheFile.Extension + ".456.tmp");
        File.WriteAllText(stale, "");
        File.SetLastWriteTimeUtc(stale, now.AddHours(-2));
        File.WriteAllText(writing, "");

        new ArtCache(dir, NullLogger.Instance).Prune();

        Assert.Equal(["newest.atlas", "now.atlas.456.tmp", "second.atlas", "small.atlas"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// A sprite made at less detail takes a smaller place at the same scale, and a file kept at another detail (the art
    /// asked for less since, or more) is for other pictures: its key differs, so it is not trusted.
    /// </summary>
    [Fact]
    public void A_sprite_s_detail_sizes_its_place_and_is_part_of_the_key()
    {
        static Sprite Sky(float detail) => new("world.sky", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"10\"/>", 20, 10, detail: detail);
        var (full, half) = (Sky(1), Sky(0.5f));
        var layout = new AtlasLayout([full, half], 108, 1);
        Assert.Equal((2160 + 2, 1080 + 2), Size(full));
        Assert.Equal((1080 + 2, 540 + 2), Size(half));

        var cache = new ArtCache(dir, NullLogger.Instance);
        Assert.NotEqual(cache.Key([full], 108, 1), cache.Key([half], 108, 1));
        Assert.Equal(cache.Key([half], 108, 1), cache.Key([Sky(0.5f)], 108, 1));

        (int, int) Size(Sprite sprite)
        {
            var place = layout.places.Single(p => p.sprite == sprite);
            return (place.width, place.height);
        }
    }
}
