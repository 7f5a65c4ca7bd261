using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Draws the scene with raylib: sprites made at the window's pixel size onto atlas pages, labels into textures of their
/// own. Everything is premultiplied, so drawing must happen inside the premultiplied-alpha blend mode; fully opaque
/// pictures are drawn without blending. When the window's size changes the scales, the sprites are made again in the
/// background and the old pictures are drawn scaled until the new ones are ready. With an art cache, pictures made
/// before at the same scales are read from it, and freshly baked ones are kept in it.
/// </summary>
sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    // a new size must hold this many frames before the sprites are made for it (a window being dragged larger)
    const int SettleFrames = 10;
    // milliseconds a frame may spend copying made sprites into their pages: more while nothing else is drawn
    const double UploadMs = 4, LoadingUploadMs = 14;
    readonly ILogger log;
    readonly VectorArt art;
    readonly LabelTextures labels;
    readonly IReadOnlyList<Sprite> sprites;
    readonly ArtCache? cache;
    SpriteSheet? sheet;
    ISheetMaker? making;
    AtlasLayout? layout;
    ArtCacheWriter? keeping;
    (float world, float ui) bakeScales, seenScales;
    int settled;
    float width, height, worldScale, interfaceScale;
    long frame;
    bool blending = true, coveredNow, clipped;

    public RaylibRenderer(FontSet fonts, IReadOnlyList<Sprite> sprites, ArtCache? cache, ILogger log)
    {
        this.log = log;
        this.sprites = sprites;
        this.cache = cache;
        art = new VectorArt(log);
        labels = new LabelTextures(fonts);
    }

    /// <summary>Whether there are sprites to draw; until the first ones are made the window shows its progress instead.</summary>
    public bool ready => sheet != null;
    /// <summary>How far the sprites being made are, 0 to 1.</summary>
    public float progress => making?.progress ?? 1;
    /// <summary>Whether an opaque picture covered the whole window in the last frame, so that clearing it first is wasted.</summary>
    public bool screenCovered { get; private set; }

    /// <summary>Follows the window's size: makes the sprites for new scales and swaps them in once they are ready.</summary>
    public void Prepare(Vector2 window)
    {
        if (window.X <= 0 || window.Y <= 0) return;   // minimised
        (float world, float ui) scales = (WorldView.Scale(window), Canvas.Scale(window));
        settled = scales == seenScales ? settled + 1 : 0;
        seenScales = scales;
        if (scales != bakeScales && (sheet == null || settled >= SettleFrames)) StartMaking(scales);
        keeping?.Step();
        if (keeping is { done: true }) keeping = null;
        // a cached sheet found damaged is baked after all
        if (making is CachedSheet { failed: true }) making = new SpriteBake(layout!, art);
        if (making?.Upload(sheet == null ? LoadingUploadMs : UploadMs) is not { } made) return;
        var replaced = sheet != null;
        sheet?.Dispose();
        sheet = made;
        if (making is SpriteBake bake) keeping = cache?.Keep(sprites, layout!, bake.pictures, made, bakeScales.world, bakeScales.ui);
        making = null;
        // the first pictures come while only the loading screen is up: the garbage of the start goes before the menu
        // adds to it, rather than both at the peak
        if (replaced) Memory.TrimNative();
        else Memory.Release();
    }

    void StartMaking((float world, float ui) scales)
    {
        // the garbage of building the start goes in the background while the first pictures are read or made
        if (sheet == null) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        making?.Abandon();
        keeping?.Abandon();
        keeping = null;
        layout = new AtlasLayout(sprites, scales.world, scales.ui);
        making = cache?.Open(sprites, layout, scales.world, scales.ui) ?? (ISheetMaker)new SpriteBake(layout, art);
        bakeScales = scales;
    }

    /// <summary>Starts a frame at the window's size in pixels.</summary>
    public void BeginFrame(Vector2 window)
    {
        frame++;
        width = window.X;
        height = window.Y;
        worldScale = WorldView.Scale(window);
        interfaceScale = Canvas.Scale(window);
        coveredNow = false;
    }

    /// <summary>Ends a frame, now and then freeing label textures no longer drawn.</summary>
    public void EndFrame()
    {
        SetClip(null);
        Blend(true);
        screenCovered = coveredNow;
        labels.Prune(frame);
    }

    public void DrawSprite(Sprite? sprite, DrawSpace space, Vector2 centre, Vector2 size, float rotation, Platform.Color tint, bool flipX)
    {
        var scale = space == DrawSpace.World ? worldScale : interfaceScale;
        var w = size.X * scale;
        var h = size.Y * scale;
        var at = ToPixels(centre, scale);
        if (tint.a <= 0 || OffScreen(at, w + h) || sheet == null) return;
        var region = sprite == null ? sheet.White : Region(sprite);
        if (region is not { } r) return;
        var source = r.source;
        if (flipX) source.Width = -source.Width;
        var opaque = r.opaque && tint.a >= 1;
        Blend(!opaque);
        if (opaque && rotation == 0 && !clipped && Covers(at, w, h)) coveredNow = true;
        Rl.DrawTexturePro(r.texture, source, new Rectangle(at.X, at.Y, w, h), new Vector2(w / 2, h / 2), -rotation, Premultiplied(tint));
    }

    bool Covers(Vector2 at, float w, float h) => at.X - w / 2 <= 0 && at.Y - h / 2 <= 0 && at.X + w / 2 >= width && at.Y + h / 2 >= height;

    // opaque pictures skip blending, which a software renderer pays for on every pixel; a switch flushes the batch
    void Blend(bool on)
    {
        if (on == blending) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        blending = on;
    }

    public void DrawPicture(LoadedPicture picture, Vector2 centre, Vector2 size, Platform.Color tint)
    {
        if (picture is not TexturePicture { texture: { Id: not 0 } texture } || tint.a <= 0) return;
        var w = size.X * interfaceScale;
        var h = size.Y * interfaceScale;
        var at = ToPixels(centre, interfaceScale);
        Blend(true);
        Rl.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(at.X, at.Y, w, h), new Vector2(w / 2, h / 2), 0, Premultiplied(tint));
    }

    public void DrawLabel(Label label, Vector2 centre, Vector2 size, float rotation, Platform.Color tint)
    {
        if (tint.a <= 0) return;
        Blend(true);
        var t = labels.Get(label, tint, interfaceScale, frame);
        label.drawnWidth = t.scale > 0 ? t.advance / t.scale : 0;
        if (t.width == 0) return;
        var scale = label.transform.lossyScale;
        // a picture made at another window height (being made again) is drawn scaled meanwhile
        var stale = interfaceScale / t.scale;
        var sx = MathF.Abs(scale.X) * stale;
        var sy = MathF.Abs(scale.Y) * stale;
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

    /// <summary>Draws only inside an area of the interface (a scissor on whole pixels), or everywhere again.</summary>
    public void SetClip(Bounds? area)
    {
        if (area is not { } a)
        {
            if (clipped) Rl.EndScissorMode();
            clipped = false;
            return;
        }
        var topLeft = ToPixels(new Vector2(a.min.X, a.max.Y), interfaceScale);
        var bottomRight = ToPixels(new Vector2(a.max.X, a.min.Y), interfaceScale);
        int x = (int)MathF.Round(topLeft.X), y = (int)MathF.Round(topLeft.Y);
        Rl.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Round(bottomRight.X) - x), Math.Max(0, (int)MathF.Round(bottomRight.Y) - y));
        clipped = true;
    }

    AtlasRegion? Region(Sprite sprite)
    {
        if (sheet!.TryGet(sprite, out var region)) return region;
        log.LogWarning("Sprite {Name} was not made with the others; it is made now", sprite.name);
        var (w, h) = VectorArt.PixelSize(sprite, sprite.space == DrawSpace.World ? worldScale : interfaceScale);
        using var bitmap = art.Rasterize(sprite, w, h);
        return sheet.AddLoose(sprite, bitmap);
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
        keeping?.Abandon();
        making?.Dispose();
        sheet?.Dispose();
        art.Dispose();
    }
}
