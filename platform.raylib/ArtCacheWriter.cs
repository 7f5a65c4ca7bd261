using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Keeps a freshly baked sheet in the art cache from what the textures hold: a frame reads one page back from the
/// graphics memory, and a worker writes it out and lets it go, so that no copy of the pictures waits in memory; the
/// worker then ends the file and puts it in place.
/// </summary>
sealed class ArtCacheWriter(ArtCacheFile.Writer file, SpriteSheet sheet, ArtCache cache, ILogger log)
{
    int next;
    Task? writing;
    bool over;

    /// <summary>Whether the file is in place, or writing it has stopped.</summary>
    public bool done => over;

    /// <summary>On the render thread, once a frame: reads back the next page once the last one is written, or finishes.</summary>
    public void Step()
    {
        if (over || writing is { IsCompleted: false }) return;
        if (writing is { IsFaulted: true } failed)
        {
            log.LogWarning("Could not keep the pictures in the cache ({Error}); the next start makes them again", failed.Exception!.InnerException!.Message);
            Abandon();
        }
        else if (next < sheet.pages.Count)
        {
            var image = Rl.LoadImageFromTexture(sheet.pages[next++]);
            writing = Task.Run(() => Write(image));
        }
        else if (next++ == sheet.pages.Count) writing = Task.Run(Finish);
        else over = true;
    }

    unsafe void Write(Raylib_cs.Image image)
    {
        try { file.Write(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4)); }
        finally
        {
            Rl.UnloadImage(image);
            Memory.TrimNative();
        }
    }

    void Finish()
    {
        file.Finish();
        file.Dispose();
        cache.Prune();
    }

    /// <summary>Stops, removing the unfinished file (after the page being written, if any).</summary>
    public void Abandon()
    {
        over = true;
        try { writing?.Wait(); }
        catch (AggregateException) { }
        file.Dispose();
    }
}
