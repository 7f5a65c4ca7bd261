using Raylib_cs;

namespace Zumbleton.BareLoop;

/// <summary>
/// One 2048 × 2048 RGBA texture, premultiplied, filtered bilinearly like the game's sprite pages: an opaque sky gradient
/// on top, two bands whose wavy upper edge fades to transparent (hills and fields), and sixteen soft-edged round
/// sprites at the bottom. Every pixel has a little noise so that nothing is flat.
/// </summary>
static class Atlas
{
    public const int Size = 2048;
    const int RegionHeight = 512;
    const int Cell = 256;
    const int StripRows = 64;

    /// <summary>The opaque sky, the full width of the atlas.</summary>
    public static Rectangle Sky => new(0, 0, Size, RegionHeight);

    /// <summary>Band 0 or 1: half the atlas wide so that it can scroll by its own width.</summary>
    public static Rectangle Band(int index, float scroll) => new(scroll % (Size / 2), RegionHeight * (1 + index), Size / 2, RegionHeight);

    /// <summary>Sprites 0 to 15, one pixel in from their cell's edges so that bilinear filtering takes nothing from the next cell.</summary>
    public static Rectangle Sprite(int index) => new(index % 16 % 8 * Cell + 1, 3 * RegionHeight + index % 16 / 8 * Cell + 1, Cell - 2, Cell - 2);

    /// <summary>Makes the texture; the pixels go up in strips so that no 16 MiB array is held alongside it.</summary>
    public static Texture2D Create()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var strip = new byte[Size * StripRows * 4];
        for (var top = 0; top < Size; top += StripRows)
        {
            for (var y = top; y < top + StripRows; y++)
                for (var x = 0; x < Size; x++)
                    Pixel(x, y, strip.AsSpan(((y - top) * Size + x) * 4, 4));
            Raylib.UpdateTextureRec(texture, new Rectangle(0, top, Size, StripRows), strip);
        }
        return texture;
    }

    static void Pixel(int x, int y, Span<byte> rgba)
    {
        var noise = (int)(Hash(x, y) & 15) - 8;
        var region = y / RegionHeight;
        float r, g, b, a;
        if (region == 0)
        {
            var t = y / (float)RegionHeight;
            (r, g, b, a) = (90 + 100 * t, 160 + 70 * t, 230 + 20 * t, 1);
        }
        else if (region < 3)
        {
            var band = region - 1;
            var local = y % RegionHeight;
            var edge = 170 + 70 * MathF.Sin(x * MathF.Tau / 1024 * (band + 1)) + 25 * MathF.Sin(x * MathF.Tau / 256);
            var t = local / (float)RegionHeight;
            (r, g, b) = band == 0 ? (70 + 40 * t, 170 - 60 * t, 80) : (150 - 50 * t, 190 - 90 * t, 60 + 10 * t);
            a = Math.Clamp((local - edge) / 6 + 0.5f, 0, 1);
        }
        else
        {
            var index = x / Cell + (y - 3 * RegionHeight) / Cell * 8;
            var dx = (x % Cell - Cell / 2 + 0.5f) / (Cell / 2);
            var dy = (y % Cell - Cell / 2 + 0.5f) / (Cell / 2);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var shade = 1 - 0.35f * (dx + dy + 2) / 4;
            (r, g, b) = (shade * (120 + 8 * index), shade * (60 + 11 * index), shade * (230 - 12 * index));
            a = Math.Clamp((1 - d) * 24, 0, 1);
        }
        rgba[0] = Premultiplied(r + noise, a);
        rgba[1] = Premultiplied(g + noise, a);
        rgba[2] = Premultiplied(b + noise, a);
        rgba[3] = (byte)MathF.Round(a * 255);
    }

    static byte Premultiplied(float channel, float alpha) => (byte)MathF.Round(Math.Clamp(channel, 0, 255) * alpha);

    static uint Hash(int x, int y)
    {
        var h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
