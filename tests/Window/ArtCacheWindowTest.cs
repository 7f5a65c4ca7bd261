using SkiaSharp;

namespace Zumbleton.Tests.Window;

/// <summary>The window's pictures kept in the cache folder between starts.</summary>
public sealed class ArtCacheWindowTest
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// A cold start bakes the pictures and keeps them; a warm start reads them and shows the very same menu, pixel for
    /// pixel; a cache damaged since is found out, made again and kept again, still with the same picture.
    /// </summary>
    [SkippableFact]
    public void A_warm_start_shows_the_same_menu_as_a_cold_one_and_a_damaged_cache_is_made_again()
    {
        using var display = VirtualDisplay.Open();
        var dir = TempDir.Make();
        var cache = Path.Combine(dir, "cache");
        var cold = Start(display, dir, "cold");
        Assert.DoesNotContain("read from", cold.output);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(cache, "Zumbleton"), "*.atlas"));
        var kept = File.ReadAllBytes(file);

        var warm = Start(display, dir, "warm");
        Assert.Contains("The pictures were read from", warm.output);
        AssertSamePixels(cold.shot, warm.shot);

        var damaged = (byte[])kept.Clone();
        damaged[damaged.Length / 2] ^= 0xff;
        File.WriteAllBytes(file, damaged);
        var again = Start(display, dir, "damaged");
        Assert.Contains("cannot be used", again.output);
        AssertSamePixels(cold.shot, again.shot);
        Assert.Equal(kept, File.ReadAllBytes(file));

        // the same seed and time on a fresh data directory each time, so that only the cache differs
        (string shot, string output) Start(VirtualDisplay display, string dir, string name)
        {
            var data = Directory.CreateDirectory(Path.Combine(dir, name)).FullName;
            var shot = Path.Combine(dir, name + ".png");
            var (status, output) = GameProcess.Run(start =>
            {
                GameProcess.OnDisplay(display.Name)(start);
                start.Environment["XDG_CACHE_HOME"] = cache;
            }, Limit, "--windowed", "--size", "1280x720", "--seed", "3", "--seconds", "2", "--screenshot", shot, "--data-dir", data);
            Assert.True(status == 0, $"exit status {status}\n{output}");
            return (shot, output);
        }
    }

    static void AssertSamePixels(string expected, string actual)
    {
        using var a = SKBitmap.Decode(expected);
        using var b = SKBitmap.Decode(actual);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) differing++;
        Assert.True(differing == 0, $"{differing} pixels of {Path.GetFileName(actual)} differ from {Path.GetFileName(expected)}");
    }
}
