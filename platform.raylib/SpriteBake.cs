using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Makes the pictures of a set of sprites for one window size, off the render thread: their places on atlas pages
/// are worked out first, each page sized to what it will hold; then every core rasterises sprites while the render
/// thread makes the pages as empty textures (one a frame) and copies each finished sprite into its page (a few
/// milliseconds' worth a frame, so that no frame waits long), letting its pixels go at once.
/// </summary>
sealed class SpriteBake : IDisposable
{
    const int PageSide = 2048;
    const int WhiteSide = 4;
    readonly List<Placement> placements = new();
    readonly List<(int width, int height)> pageSizes;
    readonly List<Texture2D> pages = new();
    readonly ConcurrentQueue<(Placement place, SKBitmap? bitmap)> finished = new();
    readonly Task work;
    int uploaded;
    volatile bool cancelled;

    sealed record Placement(Sprite? sprite, int page, int x, int y, int width, int height)
    {
        public bool drawn, opaque;
    }

    /// <summary>Starts making the sprites at pixels per world unit and per interface unit; call on the render thread.</summary>
    public SpriteBake(IReadOnlyList<Sprite> sprites, VectorArt art, float worldScale, float interfaceScale)
    {
        pageSizes = Place(sprites, worldScale, interfaceScale);
        work = Task.Run(() => Parallel.ForEach(placements, p => Draw(p, art)));
    }

    /// <summary>How far the work is, 0 to 1.</summary>
    public float progress => uploaded / (float)placements.Count;

    // shelves of similar height, tallest first; a sprite wider or taller than a page gets a page of its own
    List<(int width, int height)> Place(IReadOnlyList<Sprite> sprites, float worldScale, float interfaceScale)
    {
        var sized = new List<(Sprite? sprite, int w, int h)> { (null, WhiteSide, WhiteSide) };
        foreach (var s in sprites)
        {
            var (w, h) = VectorArt.PixelSize(s, s.space == DrawSpace.World ? worldScale : interfaceScale);
            sized.Add((s, w + 2 * VectorArt.Border, h + 2 * VectorArt.Border));
        }
        sized.Sort((a, b) => b.h.CompareTo(a.h));
        var packers = new List<ShelfPacker>();
        var used = new List<(int width, int height)>();
        foreach (var (sprite, w, h) in sized)
        {
            int page = -1, x = 0, y = 0;
            for (var i = 0; i < packers.Count && page < 0; i++)
                if (packers[i].TryPlace(w, h, out x, out y)) page = i;
            if (page < 0)
            {
                packers.Add(new ShelfPacker(Math.Max(PageSide, w), Math.Max(PageSide, h)));
                used.Add((0, 0));
                page = packers.Count - 1;
                packers[page].TryPlace(w, h, out x, out y);
            }
            used[page] = (Math.Max(used[page].width, x + w), Math.Max(used[page].height, y + h));
            placements.Add(new Placement(sprite, page, x, y, w, h));
        }
        return used;
    }

    void Draw(Placement p, VectorArt art)
    {
        if (cancelled) return;
        var bitmap = p.sprite == null ? White() : art.Rasterize(p.sprite, p.width - 2 * VectorArt.Border, p.height - 2 * VectorArt.Border);
        if (bitmap != null) p.opaque = IsOpaque(bitmap);
        finished.Enqueue((p, bitmap));
    }

    static SKBitmap White()
    {
        var white = new SKBitmap(WhiteSide, WhiteSide, SKColorType.Rgba8888, SKAlphaType.Premul);
        white.Erase(SKColors.White);
        return white;
    }

    static bool IsOpaque(SKBitmap bitmap)
    {
        foreach (var pixel in MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()))
            if (pixel >> 24 != 0xff) return false;
        return true;
    }

    /// <summary>
    /// On the render thread: copies finished sprites into their pages for up to a number of milliseconds; returns the
    /// sheet once every sprite is in, else null.
    /// </summary>
    public SpriteSheet? Upload(double budgetMs)
    {
        if (pages.Count < pageSizes.Count)
        {
            var (width, height) = pageSizes[pages.Count];
            pages.Add(Textures.Empty(width, height));
            return null;
        }
        var started = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(started).TotalMilliseconds < budgetMs && finished.TryDequeue(out var done))
        {
            using (done.bitmap)
            {
                if (done.bitmap != null) Copy(done.place, done.bitmap);
            }
            uploaded++;
        }
        if (uploaded < placements.Count) return null;
        work.GetAwaiter().GetResult();
        var sheet = new SpriteSheet(pages.ToArray());
        foreach (var p in placements)
        {
            if (!p.drawn) continue;
            var region = new AtlasRegion(pages[p.page], new Rectangle(p.x + VectorArt.Border, p.y + VectorArt.Border,
                p.width - 2 * VectorArt.Border, p.height - 2 * VectorArt.Border), p.opaque);
            if (p.sprite == null) sheet.White = region;
            else sheet.Add(p.sprite, region);
        }
        pages.Clear();
        return sheet;
    }

    void Copy(Placement p, SKBitmap bitmap)
    {
        Rl.UpdateTextureRec<byte>(pages[p.page], new Rectangle(p.x, p.y, bitmap.Width, bitmap.Height), bitmap.GetPixelSpan());
        p.drawn = true;
    }

    /// <summary>On the render thread: drops a bake no longer wanted without waiting for its workers.</summary>
    public void Abandon()
    {
        cancelled = true;
        UnloadPages();
        work.ContinueWith(_ => FreeFinished(), TaskScheduler.Default);
    }

    /// <summary>Waits for the workers and frees whatever was not handed over.</summary>
    public void Dispose()
    {
        cancelled = true;
        try { work.Wait(); }
        catch (AggregateException) { }
        FreeFinished();
        UnloadPages();
    }

    void FreeFinished()
    {
        while (finished.TryDequeue(out var done)) done.bitmap?.Dispose();
    }

    void UnloadPages()
    {
        foreach (var texture in pages) Rl.UnloadTexture(texture);
        pages.Clear();
    }
}
