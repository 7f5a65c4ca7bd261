using SkiaSharp;
using Svg.Skia;

namespace Zumbleton.IconArt;

/// <summary>The icon's vector art, drawn to square PNG images of any size.</summary>
sealed class IconPicture(SKPicture picture)
{
    /// <summary>The sizes drawn: the hicolor theme's, the .ico's and the .icns's.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static IconPicture Load(string svgFile)
    {
        var svg = new SKSvg();
        var picture = svg.Load(svgFile) ?? throw new InvalidDataException($"{svgFile} has no drawable art");
        return new IconPicture(picture);
    }

    public byte[] Png(int size)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            canvas.Scale(size / cull.Width, size / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
