using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>Reads PNG files into textures of the window; loads happen on the game thread, which is the window's.</summary>
public sealed class WindowPictures(ILogger log) : IPictureLoader
{
    /// <inheritdoc/>
    public LoadedPicture? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var image = Rl.LoadImage(path);
        if (!Rl.IsImageValid(image))
        {
            log.LogWarning("Could not read the picture {Path}", path);
            return null;
        }
        try
        {
            // drawn premultiplied like everything else
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Rl.ImageAlphaPremultiply(ref image);
            return new TexturePicture(Textures.Filtered(Rl.LoadTextureFromImage(image)));
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}

/// <summary>A picture held as a texture of the window.</summary>
sealed class TexturePicture(Texture2D texture) : LoadedPicture
{
    public Texture2D texture { get; private set; } = texture;

    public override System.Numerics.Vector2 pixelSize => new(texture.Width, texture.Height);

    public override void Dispose()
    {
        // the scene may let go of it after the window has closed, with the texture gone already
        if (texture.Id != 0 && Rl.IsWindowReady()) Rl.UnloadTexture(texture);
        texture = default;
    }
}
