/*
 * Rasterises sprites in two stages: the SVG text is parsed into a picture kept under the sprite's
 * name, then that picture is drawn into a new bitmap at the size asked for. A later call at
 * another size reuses the parsed picture and repeats only the drawing. The parsed pictures live
 * until disposal, while each returned bitmap is the caller's to dispose.
 */
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using SkiaSharp;
using Svg.Skia;

namespace Zumbleton.Platform.Raylib;

/// <summary>Turns a sprite's SVG text into premultiplied RGBA pixels at a pixel size; each SVG is parsed once.</summary>
sealed class SvgRasterizer(ILogger log) : IDisposable
{
    const int MaxSide = 8192;
    readonly Dictionary<string, SKSvg?> parsed = new();

    /// <summary>The sprite drawn to fill width × height pixels, with a border copied from its edge; null when its SVG is unusable.</summary>
    public SKBitmap? Rasterize(Sprite sprite, int width, int height)
    {
        var picture = Picture(sprite);
        if (picture == null) return null;
        // The size excludes the border: 100 × 50 gives a bitmap of 102 × 52, and a side of 0 is
        // drawn as 1.
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        var border = SpriteAtlas.Border;
        var bitmap = new SKBitmap(width + 2 * border, height + 2 * border, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            var cull = picture.CullRect;
            canvas.Translate(border, border);
            // The last transform applies first. With a cull rectangle 50 wide from x = 10 and a
            // width of 100, x = 60 goes to 50, then 100, then 101, where the right border begins.
            canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }
        CopyEdgesOut(bitmap, border);
        return bitmap;
    }

    SKPicture? Picture(Sprite sprite)
    {
        if (!parsed.TryGetValue(sprite.name, out var svg))
        {
            svg = Parse(sprite);
            // A null is kept too, so broken SVG is parsed and logged only once.
            parsed.Add(sprite.name, svg);
        }
        return svg?.Picture;
    }

    SKSvg? Parse(Sprite sprite)
    {
        var svg = new SKSvg();
        try
        {
            var picture = svg.FromSvg(sprite.svg);
            // Rasterize divides by these sides, so both must be above zero.
            if (picture != null && picture.CullRect.Width > 0 && picture.CullRect.Height > 0) return svg;
            log.LogWarning("Sprite {Name} has no drawable SVG; it is not drawn", sprite.name);
        }
        catch (Exception e) when (e is System.Xml.XmlException or InvalidOperationException or FormatException or ArgumentException)
        {
            log.LogWarning("Sprite {Name} has broken SVG ({Error}); it is not drawn", sprite.name, e.Message);
        }
        svg.Dispose();
        return null;
    }

    /// <summary>Fills the border with the picture's outermost pixels, so that filtering at the edge samples the picture itself.</summary>
    static void CopyEdgesOut(SKBitmap bitmap, int border)
    {
        var w = bitmap.Width;
        var h = bitmap.Height;
        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        for (var y = border; y < h - border; y++)
        {
            var row = pixels.Slice(y * w, w);
            row[..border].Fill(row[border]);
            row[(w - border)..].Fill(row[w - border - 1]);
        }
        // The rows are copied after the columns are filled, so they carry the corner pixels with
        // them.
        var first = pixels.Slice(border * w, w);
        var last = pixels.Slice((h - border - 1) * w, w);
        for (var y = 0; y < border; y++)
        {
            first.CopyTo(pixels.Slice(y * w, w));
            last.CopyTo(pixels.Slice((h - 1 - y) * w, w));
        }
    }

    public void Dispose()
    {
        foreach (var svg in parsed.Values) svg?.Dispose();
        parsed.Clear();
    }
}
