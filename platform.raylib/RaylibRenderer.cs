using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Draws the scene with raylib: sprites rasterised at the window's pixel size into an atlas, labels into textures
/// of their own. Everything is premultiplied, so drawing must happen inside the premultiplied-alpha blend mode.
/// </summary>
sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    const float WorldHeight = 10f;
    readonly SvgRasterizer rasterizer;
    readonly SpriteAtlas atlas = new();
    readonly LabelTextures labels;
    // one cache per space: a sprite's size is in the units of the space it is drawn in
    readonly Dictionary<string, AtlasRegion?>[] regions = [new(), new()];
    float width, height, worldScale, interfaceScale;
    long frame;

    public RaylibRenderer(FontSet fonts, ILogger log)
    {
        rasterizer = new SvgRasterizer(log);
        labels = new LabelTextures(fonts);
    }

    /// <summary>Starts a frame at the window's size; a new height re-rasterises the sprites as they are next drawn.</summary>
    public void BeginFrame(int windowWidth, int windowHeight)
    {
        frame++;
        width = windowWidth;
        if (windowHeight != height)
        {
            height = windowHeight;
            worldScale = height / WorldHeight;
            interfaceScale = height / Canvas.ReferenceHeight;
            atlas.Clear();
            foreach (var cache in regions) cache.Clear();
        }
    }

    /// <summary>Ends a frame, now and then freeing label textures no longer drawn.</summary>
    public void EndFrame() => labels.Prune(frame);

    public void DrawSprite(Sprite? sprite, DrawSpace space, Vector2 centre, Vector2 size, float rotation, Platform.Color tint, bool flipX)
    {
        var scale = space == DrawSpace.World ? worldScale : interfaceScale;
        var w = size.X * scale;
        var h = size.Y * scale;
        var at = ToPixels(centre, scale);
        if (tint.a <= 0 || OffScreen(at, w + h)) return;
        var region = sprite == null ? atlas.White : Region(sprite, space, scale);
        if (region is not { } r) return;
        var source = r.source;
        if (flipX) source.Width = -source.Width;
        Rl.DrawTexturePro(r.texture, source, new Rectangle(at.X, at.Y, w, h), new Vector2(w / 2, h / 2), -rotation, Premultiplied(tint));
    }

    public void DrawLabel(Label label, Vector2 centre, Vector2 size, float rotation, Platform.Color tint)
    {
        if (tint.a <= 0) return;
        var t = labels.Get(label, tint, interfaceScale, frame);
        if (t.width == 0) return;
        var scale = label.transform.lossyScale;
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        var half = size.X * interfaceScale / 2;
        var pen = label.alignment switch
        {
            TextAlign.Left => -half,
            TextAlign.Right => half - t.advance * sx,
            _ => -t.advance * sx / 2,
        };
        // the picture's top left relative to the rectangle's centre, on whole pixels so that text stays sharp
        var corner = new Vector2(MathF.Round(pen + t.offset.X * sx), MathF.Round((t.baseline + t.offset.Y) * sy));
        var at = ToPixels(centre, interfaceScale);
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        var source = new Rectangle(0, 0, t.width, t.height);
        var dest = new Rectangle(at.X, at.Y, t.width * sx, t.height * sy);
        Rl.DrawTexturePro(t.texture, source, dest, -corner, -rotation, Premultiplied(Platform.Color.White.WithAlpha(tint.a)));
    }

    AtlasRegion? Region(Sprite sprite, DrawSpace space, float scale)
    {
        var cache = regions[(int)space];
        if (cache.TryGetValue(sprite.name, out var region)) return region;
        using var bitmap = rasterizer.Rasterize(sprite, (int)MathF.Round(sprite.size.X * scale), (int)MathF.Round(sprite.size.Y * scale));
        region = bitmap == null ? null : atlas.Add(bitmap);
        cache.Add(sprite.name, region);
        return region;
    }

    Vector2 ToPixels(Vector2 p, float scale) => new(width / 2 + p.X * scale, height / 2 - p.Y * scale);

    bool OffScreen(Vector2 at, float reach) =>
        at.X + reach < 0 || at.Y + reach < 0 || at.X - reach > width || at.Y - reach > height;

    static RlColor Premultiplied(Platform.Color c)
    {
        var a = Math.Clamp(c.a, 0, 1);
        return new RlColor(c.r * a, c.g * a, c.b * a, a);
    }

    public void Dispose()
    {
        labels.Dispose();
        atlas.Dispose();
        rasterizer.Dispose();
    }
}
