using Raylib_cs;
using SkiaSharp;

namespace Zumbleton.Platform.Raylib;

/// <summary>Texture helpers shared by the sprite sheets and the labels.</summary>
static class Textures
{
    /// <summary>An RGBA texture whose pixels are still to be written, filtered bilinearly and clamped at its edges (no copy of it is made in memory).</summary>
    public static unsafe Texture2D Empty(int width, int height)
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        var id = Rlgl.LoadTexture(null, width, height, format, 1);
        return Filtered(new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format });
    }

    /// <summary>A texture holding a premultiplied RGBA bitmap's pixels, filtered bilinearly and clamped at its edges.</summary>
    public static unsafe Texture2D Load(SKBitmap bitmap)
    {
        var image = new Raylib_cs.Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = bitmap.Width,
            Height = bitmap.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return Filtered(Rl.LoadTextureFromImage(image));
    }

    /// <summary>Filters a texture bilinearly and clamps it at its edges.</summary>
    public static Texture2D Filtered(Texture2D texture)
    {
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
