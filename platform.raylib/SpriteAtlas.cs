using Raylib_cs;
using SkiaSharp;

namespace Zumbleton.Platform.Raylib;

/// <summary>Where a picture sits: a texture and the rectangle of it to sample.</summary>
readonly record struct AtlasRegion(Texture2D texture, Rectangle source);

/// <summary>Places rectangles on a page in rows (shelves): each goes on the first shelf tall enough that it does not waste much.</summary>
sealed class ShelfPacker(int width, int height)
{
    readonly List<(int y, int height, int used)> shelves = new();
    int bottom;

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (h > s.height || h * 2 < s.height || s.used + w > width) continue;
            x = s.used;
            y = s.y;
            shelves[i] = s with { used = s.used + w };
            return true;
        }
        x = y = 0;
        if (w > width || bottom + h > height) return false;
        shelves.Add((bottom, h, w));
        y = bottom;
        bottom += h;
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        bottom = 0;
    }
}

/// <summary>
/// Sprite pictures packed into a few large textures so that draws batch. Every picture carries a one-pixel
/// border copied from its edge, so neighbours never bleed in. Page one also holds a white patch for flat fills.
/// </summary>
sealed class SpriteAtlas : IDisposable
{
    public const int Border = 1;
    const int PageSize = 2048;
    const int WhiteSize = 4;
    readonly List<(Texture2D texture, ShelfPacker packer)> pages = new();
    readonly List<Texture2D> loose = new();

    public SpriteAtlas()
    {
        AddPage();
        White = PlaceWhite();
    }

    /// <summary>An all-white patch of page one, for flat fills that batch with sprites.</summary>
    public AtlasRegion White { get; }

    /// <summary>Uploads a bordered picture and returns the region inside its border.</summary>
    public AtlasRegion Add(SKBitmap bordered)
    {
        var w = bordered.Width;
        var h = bordered.Height;
        foreach (var (texture, packer) in pages)
            if (packer.TryPlace(w, h, out var x, out var y)) return Upload(texture, bordered, x, y);
        if (w <= PageSize && h <= PageSize)
        {
            var (texture, packer) = AddPage();
            packer.TryPlace(w, h, out var x, out var y);
            return Upload(texture, bordered, x, y);
        }
        var own = Textures.Create(w, h);
        loose.Add(own);
        return Upload(own, bordered, 0, 0);
    }

    static AtlasRegion Upload(Texture2D texture, SKBitmap bitmap, int x, int y)
    {
        Rl.UpdateTextureRec<byte>(texture, new Rectangle(x, y, bitmap.Width, bitmap.Height), bitmap.GetPixelSpan());
        return new AtlasRegion(texture, new Rectangle(x + Border, y + Border, bitmap.Width - 2 * Border, bitmap.Height - 2 * Border));
    }

    (Texture2D, ShelfPacker) AddPage()
    {
        var page = (Textures.Create(PageSize, PageSize), new ShelfPacker(PageSize, PageSize));
        pages.Add(page);
        return page;
    }

    AtlasRegion PlaceWhite()
    {
        using var white = new SKBitmap(WhiteSize, WhiteSize, SKColorType.Rgba8888, SKAlphaType.Premul);
        white.Erase(SKColors.White);
        return Add(white);
    }

    /// <summary>Forgets every picture (the window's scale changed); the pages stay for reuse and the white patch stays in place.</summary>
    public void Clear()
    {
        foreach (var texture in loose) Rl.UnloadTexture(texture);
        loose.Clear();
        foreach (var (_, packer) in pages) packer.Clear();
        pages[0].packer.TryPlace(WhiteSize, WhiteSize, out _, out _);
    }

    public void Dispose()
    {
        foreach (var texture in loose) Rl.UnloadTexture(texture);
        foreach (var (texture, _) in pages) Rl.UnloadTexture(texture);
        loose.Clear();
        pages.Clear();
    }
}
