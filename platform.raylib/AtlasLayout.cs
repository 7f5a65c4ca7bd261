using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>What the bake learnt of one picture: whether its art could be drawn, and whether every pixel of it is opaque.</summary>
[Flags]
enum PictureFlags : byte
{
    None = 0,
    Drawn = 1,
    Opaque = 2,
}

/// <summary>
/// Where every sprite of one window size goes on the atlas pages: tallest first, each where it fits lowest, each page
/// sized to what it holds; a sprite wider or taller than a page gets a page of its own. The first place is an all-white
/// patch for flat fills. The same sprites at the same scales always get the same places.
/// </summary>
sealed class AtlasLayout
{
    const int PageSide = 2048;
    public const int WhiteSide = 4;

    /// <summary>One picture's place: the sprite (null for the white patch), its page and its rectangle, border included.</summary>
    public sealed record Place(Sprite? sprite, int page, int x, int y, int width, int height);

    public readonly List<Place> places = new();
    public readonly List<(int width, int height)> pageSizes = new();

    public AtlasLayout(IReadOnlyList<Sprite> sprites, float worldScale, float interfaceScale)
    {
        var sized = new List<(Sprite? sprite, int w, int h)> { (null, WhiteSide, WhiteSide) };
        foreach (var s in sprites)
        {
            var (w, h) = VectorArt.PixelSize(s, s.space == DrawSpace.World ? worldScale : interfaceScale);
            sized.Add((s, w + 2 * VectorArt.Border, h + 2 * VectorArt.Border));
        }
        sized.Sort((a, b) => b.h.CompareTo(a.h));
        var packers = new List<SkylinePacker>();
        foreach (var (sprite, w, h) in sized)
        {
            int page = -1, x = 0, y = 0;
            for (var i = 0; i < packers.Count && page < 0; i++)
                if (packers[i].TryPlace(w, h, out x, out y)) page = i;
            if (page < 0)
            {
                packers.Add(new SkylinePacker(Math.Max(PageSide, w), Math.Max(PageSide, h)));
                pageSizes.Add((0, 0));
                page = packers.Count - 1;
                packers[page].TryPlace(w, h, out x, out y);
            }
            pageSizes[page] = (Math.Max(pageSizes[page].width, x + w), Math.Max(pageSizes[page].height, y + h));
            places.Add(new Place(sprite, page, x, y, w, h));
        }
    }

    /// <summary>The sheet of the finished pages, with each drawn picture's region (the sheet takes the pages).</summary>
    public SpriteSheet Sheet(Texture2D[] pages, PictureFlags[] flags)
    {
        var sheet = new SpriteSheet(pages);
        for (var i = 0; i < places.Count; i++)
        {
            var p = places[i];
            if (!flags[i].HasFlag(PictureFlags.Drawn)) continue;
            var region = new AtlasRegion(pages[p.page], new Rectangle(p.x + VectorArt.Border, p.y + VectorArt.Border,
                p.width - 2 * VectorArt.Border, p.height - 2 * VectorArt.Border), flags[i].HasFlag(PictureFlags.Opaque));
            if (p.sprite == null) sheet.White = region;
            else sheet.Add(p.sprite, region);
        }
        return sheet;
    }
}
