using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>Texture helpers shared by the atlas and the labels.</summary>
static class Textures
{
    /// <summary>A transparent RGBA texture, filtered bilinearly and clamped at its edges.</summary>
    public static Texture2D Create(int width, int height)
    {
        var image = Rl.GenImageColor(width, height, Raylib_cs.Color.Blank);
        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
