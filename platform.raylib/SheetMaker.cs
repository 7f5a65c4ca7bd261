namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Makes the sprite sheet of one window size a little at a time on the render thread (baked from the art, or read
/// from the cache), so that no frame waits long.
/// </summary>
interface ISheetMaker : IDisposable
{
    /// <summary>How far the work is, 0 to 1.</summary>
    float progress { get; }

    /// <summary>Works for up to a number of milliseconds; the sheet once it is whole, else null.</summary>
    SpriteSheet? Upload(double budgetMs);

    /// <summary>Drops work no longer wanted without waiting for it.</summary>
    void Abandon();
}
