using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using SkiaSharp;
using Svg.Skia;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Turns sprites' SVG text into premultiplied RGBA pixels at a pixel size, from any thread. Each SVG is parsed once into
/// a recorded picture; the parsed document is let go at once, so only the compact drawing commands stay for the next
/// size the window asks for.
/// </summary>
sealed class VectorArt(ILogger log) : IDisposable
{
    public const int Border = 1;
    const int MaxSide = 8192;
    readonly ConcurrentDictionary<Sprite, Lazy<SKPicture?>> pictures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pixel size (border excluded) a sprite's picture takes at a scale of window pixels per unit, at its detail.</summary>
    public static (int width, int height) PixelSize(Sprite sprite, float scale)
    {
        var made = scale * sprite.detail;
        return (Math.Clamp((int)MathF.Round(sprite.size.X * made), 1, MaxSide), Math.Clamp((int)MathF.Round(sprite.size.Y * made), 1, MaxSide));
    }

    /// <summary>The sprite drawn to fill width × height pixels, with a border copied from its edge; null when its SVG is unusable.</summary>
    public SKBitmap? Rasterize(Sprite sprite, int width, int height)
    {
        var picture = Picture(sprite);
        if (picture == null) return null;
        var bitmap = new SKBitmap(width + 2 * Border, height + 2 * Border, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            var cull = picture.CullRect;
            canvas.Translate(Border, Border);
            canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }
        CopyEdgesOut(bitmap);
        return bitmap;
    }

    SKPicture? Picture(Sprite sprite) => pictures.GetOrAdd(sprite, s => new Lazy<SKPicture?>(() => Parse(s))).Value;

    SKPicture? Parse(Sprite sprite)
    {
        using var svg = new SKSvg();
        try
        {
            var parsed = svg.FromSvg(sprite.svg);
            if (parsed != null && parsed.CullRect.Width > 0 && parsed.CullRect.Height > 0) return Record(parsed);
            log.LogWarning("Sprite {Name} has no drawable SVG; it is not drawn", sprite.name);
        }
        catch (Exception e) when (e is System.Xml.XmlException or InvalidOperationException or FormatException or ArgumentException)
        {
            log.LogWarning("Sprite {Name} has broken SVG ({Error}); it is not drawn", sprite.name, e.Message);
        }
        return null;
    }

    // a copy of the drawing commands that outlives the parsed document
    static SKPicture Record(SKPicture parsed)
    {
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(parsed.CullRect).DrawPicture(parsed);
        return recorder.EndRecording();
    }

    /// <summary>Fills the border with the picture's outermost pixels, so that filtering at the edge samples the picture itself.</summary>
    static void CopyEdgesOut(SKBitmap bitmap)
    {
        var w = bitmap.Width;
        var h = bitmap.Height;
        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        for (var y = Border; y < h - Border; y++)
        {
            var row = pixels.Slice(y * w, w);
            row[..Border].Fill(row[Border]);
            row[(w - Border)..].Fill(row[w - Border - 1]);
        }
        var first = pixels.Slice(Border * w, w);
        var last = pixels.Slice((h - Border - 1) * w, w);
        for (var y = 0; y < Border; y++)
        {
            first.CopyTo(pixels.Slice(y * w, w));
            last.CopyTo(pixels.Slice((h - 1 - y) * w, w));
        }
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
            if (picture.IsValueCreated) picture.Value?.Dispose();
        pictures.Clear();
    }
}
