using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Screen capture for the window: a request is kept and carried out once the frame has been drawn. Only reading the
/// pixels happens on the render thread; the PNG is encoded and written in the background, one file after another.
/// </summary>
public sealed unsafe class WindowCapture(ILogger log) : IScreenCapture
{
    string? pending;
    Task writing = Task.CompletedTask;

    /// <inheritdoc/>
    public void CaptureScreenshot(string path) => pending = path;

    /// <summary>Reads the drawn frame (the window's area in pixels) for the requested PNG; call after drawing, before the frame is shown.</summary>
    internal void Complete(System.Numerics.Vector2 window)
    {
        if (pending is not { } path) return;
        pending = null;
        Read(path, (int)window.X, (int)window.Y);
    }

    // apart from Complete, whose every frame would otherwise allocate this closure
    void Read(string path, int width, int height)
    {
        // without flushing, the read would see only the clear colour
        Rlgl.DrawRenderBatchActive();
        var image = new Raylib_cs.Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        writing = writing.ContinueWith(_ => Write(image, path), TaskScheduler.Default);
    }

    /// <summary>Waits until every requested picture is on disk.</summary>
    internal void Finish() => writing.Wait();

    void Write(Raylib_cs.Image image, string path)
    {
        try { DataDirectory.WriteAllBytes(path, EncodePng(image)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.LogError("Could not save the screenshot {Path}: {Error}", path, e.Message);
        }
        finally
        {
            Rl.UnloadImage(image);
            Memory.TrimNative();
        }
    }

    static byte[] EncodePng(Raylib_cs.Image image)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = (byte*)Rl.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) throw new InvalidOperationException("the PNG encoder failed");
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { Rl.MemFree(data); }
    }
}
