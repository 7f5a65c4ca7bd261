using System.Numerics;
using Raylib_cs;
using SkiaSharp;

namespace Zumbleton.Platform.Raylib;

/// <summary>A label drawn into a texture: fill and outline baked in, placed relative to the pen start on the baseline.</summary>
sealed class LabelTexture
{
    public Texture2D texture;
    public SKBitmap? bitmap;
    /// <summary>Pixels actually drawn, from the texture's top left.</summary>
    public int width, height;
    /// <summary>Top left of the picture relative to the pen start on the baseline, in pixels (y down).</summary>
    public Vector2 offset;
    /// <summary>Pen advance of the text, in pixels.</summary>
    public float advance;
    /// <summary>Baseline below the centre of the label's rectangle, in pixels.</summary>
    public float baseline;
    public long lastUsed;
    // what the picture was built from
    public int version = -1;
    public float scale, outlineWidth;
    public bool bold;
    public Platform.Color fill, outline;

    public bool Matches(Label label, Platform.Color rgb, float pixelScale) =>
        version == label.version && scale == pixelScale && bold == label.bold && outlineWidth == label.outlineWidth
        && outline == label.outline && fill == rgb;
}

/// <summary>
/// Keeps one texture per label and redraws it only when what it shows changes; unused ones are freed.
/// Both colours are baked in, so a coloured outline stays exact under any text colour; only opacity is applied when drawing, so fades cost nothing.
/// </summary>
sealed class LabelTextures : IDisposable
{
    const int Padding = 2;
    const int SizeStep = 32;
    const long KeepFrames = 600;
    readonly Dictionary<Label, LabelTexture> entries = new(ReferenceEqualityComparer.Instance);
    readonly TextLayout layout;
    readonly SKPaint fillPaint = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    readonly SKPaint strokePaint = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };

    public LabelTextures(FontSet fonts) => layout = new TextLayout(fonts);

    /// <summary>The texture of a label at a pixel scale, rebuilt when its text, size, style or colour changed.</summary>
    public LabelTexture Get(Label label, Platform.Color tint, float pixelScale, long frame)
    {
        if (!entries.TryGetValue(label, out var entry))
        {
            entry = new LabelTexture();
            entries.Add(label, entry);
        }
        entry.lastUsed = frame;
        var rgb = tint.WithAlpha(1);
        if (!entry.Matches(label, rgb, pixelScale)) Rebuild(entry, label, rgb, pixelScale);
        return entry;
    }

    void Rebuild(LabelTexture e, Label label, Platform.Color rgb, float pixelScale)
    {
        Remember(e, label, rgb, pixelScale);
        var size = label.fontSize * pixelScale;
        var stroke = label.outline.a > 0 ? label.outlineWidth * pixelScale : 0;
        var (ascent, descent) = layout.LineMetrics(size, label.bold);
        e.baseline = -(ascent + descent) / 2;
        using var blob = size > 0 ? layout.Shape(label.text, size, label.bold) : null;
        e.advance = layout.Advance;
        if (blob == null)
        {
            e.width = e.height = 0;
            return;
        }
        var ink = layout.Ink;
        ink.Inflate(stroke + Padding, stroke + Padding);
        var left = MathF.Floor(ink.Left);
        var top = MathF.Floor(ink.Top);
        e.offset = new Vector2(left, top);
        e.width = (int)MathF.Ceiling(ink.Right - left);
        e.height = (int)MathF.Ceiling(ink.Bottom - top);
        EnsureTexture(e);
        Draw(e, blob, -left, -top, stroke);
        Rl.UpdateTexture<byte>(e.texture, e.bitmap!.GetPixelSpan());
    }

    static void Remember(LabelTexture e, Label label, Platform.Color rgb, float pixelScale)
    {
        e.version = label.version;
        e.scale = pixelScale;
        e.bold = label.bold;
        e.outlineWidth = label.outlineWidth;
        e.outline = label.outline;
        e.fill = rgb;
    }

    void Draw(LabelTexture e, SKTextBlob blob, float x, float y, float stroke)
    {
        var bitmap = e.bitmap!;
        bitmap.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bitmap);
        if (stroke > 0)
        {
            // the stroke straddles the glyph edge: twice the width leaves the outline's width outside
            strokePaint.StrokeWidth = stroke * 2;
            strokePaint.Color = ToSkia(e.outline);
            canvas.DrawText(blob, x, y, strokePaint);
        }
        fillPaint.Color = ToSkia(e.fill);
        canvas.DrawText(blob, x, y, fillPaint);
    }

    static void EnsureTexture(LabelTexture e)
    {
        if (e.bitmap != null && e.bitmap.Width >= e.width && e.bitmap.Height >= e.height) return;
        Free(e);
        var w = RoundUp(e.width);
        var h = RoundUp(e.height);
        e.bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        e.texture = Textures.Create(w, h);
    }

    static int RoundUp(int n) => (n + SizeStep - 1) / SizeStep * SizeStep;

    static SKColor ToSkia(Platform.Color c) =>
        new((byte)(Math.Clamp(c.r, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.g, 0, 1) * 255 + 0.5f),
            (byte)(Math.Clamp(c.b, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.a, 0, 1) * 255 + 0.5f));

    /// <summary>Frees the textures of labels not drawn for a while.</summary>
    public void Prune(long frame)
    {
        if (frame % KeepFrames != 0) return;
        foreach (var (label, entry) in entries)
        {
            if (frame - entry.lastUsed < KeepFrames) continue;
            Free(entry);
            entries.Remove(label);
        }
    }

    static void Free(LabelTexture e)
    {
        if (e.bitmap == null) return;
        Rl.UnloadTexture(e.texture);
        e.bitmap.Dispose();
        e.bitmap = null;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Free(entry);
        entries.Clear();
        layout.Dispose();
        fillPaint.Dispose();
        strokePaint.Dispose();
    }
}
