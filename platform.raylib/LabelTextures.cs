using System.Runtime.InteropServices;
using System.Numerics;
using Raylib_cs;
using SkiaSharp;

namespace Zumbleton.Platform.Raylib;

/// <summary>A label drawn into a texture: fill and outline baked in, placed relative to the pen start on the baseline.</summary>
sealed class LabelTexture
{
    public Texture2D texture;
    public bool hasTexture;
    /// <summary>The texture's size (rounded up, so that small changes of text reuse it).</summary>
    public int textureWidth, textureHeight;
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

    public bool Matches(Label label, Platform.Color rgb, float pixelScale) => scale == pixelScale && Shows(label, rgb);

    /// <summary>Whether the picture shows the label as it is now, at whatever scale it was made.</summary>
    public bool Shows(Label label, Platform.Color rgb) =>
        version == label.version && bold == label.bold && outlineWidth == label.outlineWidth && outline == label.outline && fill == rgb;
}

/// <summary>
/// Keeps one texture per label and redraws it only when what it shows changes; unused ones are freed.
/// Both colours are baked in, so a coloured outline stays exact under any text colour; only opacity is applied when drawing, so fades cost nothing.
/// Labels are drawn in one scratch buffer shared by all and copied into their textures; no label keeps a copy in memory.
/// The buffer is seen through one canvas, grown to the largest texture's width and height, and a label is drawn in its
/// top left corner, so that a label of a size not seen before allocates nothing.
/// </summary>
sealed unsafe class LabelTextures : IDisposable
{
    const int Padding = 2;
    const int SizeStep = 32, ScratchStep = 256;
    const long KeepFrames = 600;
    // after a change of window height, labels are made again at the new size a few a frame; the rest are drawn scaled meanwhile
    const int RescalesPerFrame = 4;
    // entries made ahead for every label of the scene, so that a panel shown for the first time makes none; the entries
    // of labels pruned go back for the next ones
    const int Room = 512;
    readonly Dictionary<Label, LabelTexture> entries = new(Room, ReferenceEqualityComparer.Instance);
    readonly Stack<LabelTexture> spare = new(Room);
    readonly TextLayout layout;
    readonly SKPaint fillPaint = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    readonly SKPaint strokePaint = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
    // one buffer of pixels for all labels with its canvas, grown to the largest; and the picture packed row by row for its texture
    unsafe void* scratch, packed;
    int scratchWidth, scratchHeight;
    SKBitmap? scratchBitmap;
    SKCanvas? scratchCanvas;
    long rescaleFrame;
    int rescales;
    // a number label is shaped from here, so that redrawing a counter makes no string
    readonly char[] digits = new char[20];

    public LabelTextures(FontSet fonts)
    {
        layout = new TextLayout(fonts);
        for (var i = 0; i < Room; i++) spare.Push(new LabelTexture());
    }

    /// <summary>The texture of a label at a pixel scale, rebuilt when its text, size, style or colour changed.</summary>
    public LabelTexture Get(Label label, Platform.Color tint, float pixelScale, long frame)
    {
        if (!entries.TryGetValue(label, out var entry))
        {
            entry = spare.TryPop(out var kept) ? kept : new LabelTexture();
            entries.Add(label, entry);
        }
        entry.lastUsed = frame;
        var rgb = tint.WithAlpha(1);
        if (entry.Matches(label, rgb, pixelScale) || OnlyRescaleWaits(entry, label, rgb, frame)) return entry;
        Rebuild(entry, label, rgb, pixelScale);
        return entry;
    }

    // a label whose only change is the window's scale waits once this frame's share of rescales is used up
    bool OnlyRescaleWaits(LabelTexture entry, Label label, Platform.Color rgb, long frame)
    {
        if (!entry.hasTexture || !entry.Shows(label, rgb)) return false;
        if (frame != rescaleFrame)
        {
            rescaleFrame = frame;
            rescales = 0;
        }
        return ++rescales > RescalesPerFrame;
    }

    void Rebuild(LabelTexture e, Label label, Platform.Color rgb, float pixelScale)
    {
        Remember(e, label, rgb, pixelScale);
        var size = label.fontSize * pixelScale;
        var stroke = label.outline.a > 0 ? label.outlineWidth * pixelScale : 0;
        var (ascent, descent) = layout.LineMetrics(size, label.bold);
        e.baseline = -(ascent + descent) / 2;
        var shaped = size > 0 && layout.Shape(label.Characters(digits), size, label.bold);
        e.advance = shaped ? layout.Advance : 0;
        if (!shaped)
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
        Draw(e, Scratch(e.textureWidth, e.textureHeight), -left, -top, stroke);
        Rl.UpdateTexture(e.texture, Pack(e.textureWidth, e.textureHeight));
    }

    // the shared canvas, at least as wide and as high as a texture; it grows in steps, so that it seldom grows again
    unsafe SKCanvas Scratch(int width, int height)
    {
        if (scratchCanvas != null && width <= scratchWidth && height <= scratchHeight) return scratchCanvas;
        var (w, h) = (RoundUp(Math.Max(width, scratchWidth), ScratchStep), RoundUp(Math.Max(height, scratchHeight), ScratchStep));
        FreeScratch();
        scratch = NativeMemory.Alloc((nuint)(w * h * 4));
        packed = NativeMemory.Alloc((nuint)(w * h * 4));
        (scratchWidth, scratchHeight) = (w, h);
        scratchBitmap = new SKBitmap();
        scratchBitmap.InstallPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), (IntPtr)scratch, w * 4);
        scratchCanvas = new SKCanvas(scratchBitmap);
        return scratchCanvas;
    }

    // the top left corner of the scratch buffer, its rows laid end to end as a texture of that size takes them
    unsafe void* Pack(int width, int height)
    {
        var row = width * 4;
        for (var y = 0; y < height; y++)
            Buffer.MemoryCopy((byte*)scratch + (long)y * scratchWidth * 4, (byte*)packed + (long)y * row, row, row);
        return packed;
    }

    unsafe void FreeScratch()
    {
        scratchCanvas?.Dispose();
        scratchBitmap?.Dispose();
        (scratchCanvas, scratchBitmap) = (null, null);
        NativeMemory.Free(scratch);
        NativeMemory.Free(packed);
        scratch = packed = null;
        scratchWidth = scratchHeight = 0;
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

    void Draw(LabelTexture e, SKCanvas canvas, float x, float y, float stroke)
    {
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, e.textureWidth, e.textureHeight));
        canvas.Clear(SKColors.Transparent);
        if (stroke > 0)
        {
            // the stroke straddles the glyph edge: twice the width leaves the outline's width outside
            strokePaint.StrokeWidth = stroke * 2;
            strokePaint.Color = ToSkia(e.outline);
            layout.Draw(canvas, x, y, strokePaint);
        }
        fillPaint.Color = ToSkia(e.fill);
        layout.Draw(canvas, x, y, fillPaint);
        canvas.Restore();
        canvas.Flush();
    }

    static void EnsureTexture(LabelTexture e)
    {
        if (e.hasTexture && e.textureWidth >= e.width && e.textureHeight >= e.height) return;
        Free(e);
        e.textureWidth = RoundUp(e.width, SizeStep);
        e.textureHeight = RoundUp(e.height, SizeStep);
        e.texture = Textures.Empty(e.textureWidth, e.textureHeight);
        e.hasTexture = true;
    }

    static int RoundUp(int n, int step) => (n + step - 1) / step * step;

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
            entry.version = -1;
            entries.Remove(label);
            spare.Push(entry);
        }
    }

    static void Free(LabelTexture e)
    {
        if (!e.hasTexture) return;
        Rl.UnloadTexture(e.texture);
        e.hasTexture = false;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Free(entry);
        entries.Clear();
        FreeScratch();
        layout.Dispose();
        fillPaint.Dispose();
        strokePaint.Dispose();
    }
}
