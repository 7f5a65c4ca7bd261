using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// A sprite sheet read from the art cache, a stripe of rows at a time straight into its pages' textures. The pages
/// are handed over only once the whole file has been read and its hash checked; a file found damaged is removed, and
/// the sheet is then <see cref="failed"/>, to be baked instead.
/// </summary>
sealed class CachedSheet(ArtCacheFile.Reader file, AtlasLayout layout, ArtCache cache, string path, ILogger log) : ISheetMaker
{
    readonly List<Texture2D> pages = new();

    /// <summary>Whether the file could not be used; its textures are gone by then.</summary>
    public bool failed { get; private set; }

    public float progress => failed ? 0 : file.progress;

    public SpriteSheet? Upload(double budgetMs)
    {
        if (failed) return null;
        var started = Stopwatch.GetTimestamp();
        try
        {
            while (Stopwatch.GetElapsedTime(started).TotalMilliseconds < budgetMs)
            {
                if (!file.ReadStripe()) return Finish();
                while (pages.Count <= file.page)
                {
                    var (width, height) = layout.pageSizes[pages.Count];
                    pages.Add(Textures.Empty(width, height));
                }
                var page = pages[file.page];
                Rl.UpdateTextureRec(page, new Rectangle(0, file.row, page.Width, file.stripeRows), file.pixels);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.LogWarning("The cached pictures in {Path} cannot be used ({Error}); they are made again", path, e.Message);
            Dispose();
            cache.Remove(path);
            failed = true;
        }
        return null;
    }

    SpriteSheet Finish()
    {
        file.Dispose();
        cache.Touch(path);
        var sheet = layout.Sheet(pages.ToArray(), file.flags);
        pages.Clear();
        log.LogInformation("The pictures were read from {Path}", path);
        return sheet;
    }

    public void Abandon() => Dispose();

    public void Dispose()
    {
        file.Dispose();
        foreach (var texture in pages) Rl.UnloadTexture(texture);
        pages.Clear();
    }
}
