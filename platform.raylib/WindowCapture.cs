using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>Screen capture for the window: a request is kept and carried out once the frame has been drawn.</summary>
public sealed unsafe class WindowCapture(ILogger log) : IScreenCapture
{
    string? pending;

    /// <inheritdoc/>
    public void CaptureScreenshot(string path) => pending = path;

    /// <summary>Writes the requested PNG from the drawn frame; call after drawing, before the frame is shown.</summary>
    internal void Complete()
    {
        if (pending is not { } path) return;
        pending = null;
        // without flushing, the read would see only the clear colour
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try { DataDirectory.WriteAllBytes(path, EncodePng(image)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.LogError("Could not save the screenshot {Path}: {Error}", path, e.Message);
        }
        finally { Rl.UnloadImage(image); }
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
