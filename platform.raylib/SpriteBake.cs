using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Bakes the pictures of a layout's sprites for one window size from their vector art: every core rasterises sprites
/// while the render thread makes the pages as empty textures (one a frame) and copies each finished sprite into its
/// page (a few milliseconds' worth a frame, so that no frame waits long), letting its pixels go at once.
/// </summary>
sealed class SpriteBake : ISheetMaker
{
    // parsing the art makes garbage far faster than the collector's own budget would clear it: it is collected after
    // every few megabytes, so that it never piles up over the bake
    const long CollectEvery = 4 << 20;
    // the workers wait while this many bytes of pictures wait for the render thread, rather than pile them up
    const long MostWaiting = 4 << 20;
    static long collectedAt;
    readonly AtlasLayout layout;
    readonly PictureFlags[] flags;
    readonly List<Texture2D> pages = new();
    readonly ConcurrentQueue<(int index, SKBitmap? bitmap)> finished = new();
    readonly Task work;
    int uploaded;
    long waiting;
    volatile bool cancelled;

    /// <summary>Starts making the sprites of a layout; call on the render thread.</summary>
    public SpriteBake(AtlasLayout layout, VectorArt art)
    {
        this.layout = layout;
        flags = new PictureFlags[layout.places.Count];
        work = Task.Run(() => Parallel.For(0, layout.places.Count, i => Draw(i, art)));
    }

    /// <summary>What the bake learnt of each picture, in the layout's order (whole once the sheet is made).</summary>
    public IReadOnlyList<PictureFlags> pictures => flags;

    public float progress => uploaded / (float)layout.places.Count;

    void Draw(int index, VectorArt art)
    {
        while (Interlocked.Read(ref waiting) > MostWaiting && !cancelled) Thread.Sleep(1);
        if (cancelled) return;
        var p = layout.places[index];
        var bitmap = p.sprite == null ? White() : art.Rasterize(p.sprite, p.width - 2 * VectorArt.Border, p.height - 2 * VectorArt.Border);
        if (bitmap != null)
        {
            flags[index] = PictureFlags.Drawn | (IsOpaque(bitmap) ? PictureFlags.Opaque : PictureFlags.None);
            Interlocked.Add(ref waiting, bitmap.ByteCount);
        }
        finished.Enqueue((index, bitmap));
        CollectAsItGoes();
    }

    static void CollectAsItGoes()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        var last = Interlocked.Read(ref collectedAt);
        if (allocated - last < CollectEvery || Interlocked.CompareExchange(ref collectedAt, allocated, last) != last) return;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    static SKBitmap White()
    {
        var white = new SKBitmap(AtlasLayout.WhiteSide, AtlasLayout.WhiteSide, SKColorType.Rgba8888, SKAlphaType.Premul);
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
    /// On the render thread: makes the next page, or copies finished sprites into their pages for up to a number of
    /// milliseconds; returns the sheet once every sprite is in, else null.
    /// </summary>
    public SpriteSheet? Upload(double budgetMs)
    {
        if (pages.Count < layout.pageSizes.Count)
        {
            var (width, height) = layout.pageSizes[pages.Count];
            pages.Add(Textures.Empty(width, height));
            return null;
        }
        var started = Stopwatch.GetTimestamp();
        var freed = false;
        while (Stopwatch.GetElapsedTime(started).TotalMilliseconds < budgetMs && finished.TryDequeue(out var done))
        {
            using (done.bitmap)
            {
                if (done.bitmap != null)
                {
                    Copy(layout.places[done.index], done.bitmap);
                    Interlocked.Add(ref waiting, -done.bitmap.ByteCount);
                }
            }
            uploaded++;
            freed = true;
        }
        // the pixels let go go back to the system at once, not at the end of the bake
        if (freed) Memory.TrimNative();
        if (uploaded < layout.places.Count) return null;
        work.GetAwaiter().GetResult();
        var sheet = layout.Sheet(pages.ToArray(), flags);
        pages.Clear();
        return sheet;
    }

    void Copy(AtlasLayout.Place p, SKBitmap bitmap) =>
        Rl.UpdateTextureRec<byte>(pages[p.page], new Rectangle(p.x, p.y, bitmap.Width, bitmap.Height), bitmap.GetPixelSpan());

    /// <summary>On the render thread: drops the bake without waiting for its workers.</summary>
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
