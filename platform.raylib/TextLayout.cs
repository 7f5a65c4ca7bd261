using System.Runtime.InteropServices;
using HarfBuzzSharp;
using SkiaSharp;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Shapes one line of text at a pixel size into a text blob: the text is split by script and each run
/// is shaped with its own face (with the rest of the text as context). Buffers are reused between calls, and the blob
/// is held as a bare native handle, so shaping and drawing a line allocates nothing managed.
/// </summary>
sealed class TextLayout : IDisposable
{
    const string Skia = "libSkiaSharp";
    static readonly Feature[] NoFeatures = [];
    readonly FontSet fonts;
    readonly HarfBuzzSharp.Buffer buffer = new();
    readonly SKTextBlobBuilder builder = new();
    readonly List<ScriptRun> runs = new();
    readonly Func<TextScript, char, bool> covers;
    float[] widths = new float[64];
    SKRect[] glyphBounds = new SKRect[64];
    IntPtr blob;

    public TextLayout(FontSet fonts)
    {
        this.fonts = fonts;
        covers = fonts.Covers;
    }

    /// <summary>Pen advance of the last shaped text, in pixels.</summary>
    public float Advance { get; private set; }
    /// <summary>Ink bounds of the last shaped text relative to the pen start on the baseline (y down), in pixels.</summary>
    public SKRect Ink { get; private set; }

    /// <summary>Shapes a text for <see cref="Draw"/>; false when it draws nothing.</summary>
    public bool Shape(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        Release();
        ScriptRuns.Split(text, runs, covers);
        var pen = 0f;
        var ink = SKRect.Empty;
        foreach (var run in runs)
        {
            var face = fonts.For(run.script, bold);
            ShapeRun(text, run, face);
            pen = AddRun(face, pixelSize, pen, ref ink);
        }
        Advance = pen;
        Ink = ink;
        // building also empties the builder for the next text
        blob = sk_textblob_builder_make(builder.Handle);
        if (!ink.IsEmpty && blob != IntPtr.Zero) return true;
        Release();
        return false;
    }

    /// <summary>Draws the last shaped text with its pen start at a point.</summary>
    public void Draw(SKCanvas canvas, float x, float y, SKPaint paint)
    {
        if (blob != IntPtr.Zero) sk_canvas_draw_text_blob(canvas.Handle, blob, x, y, paint.Handle);
    }

    void Release()
    {
        if (blob != IntPtr.Zero) sk_textblob_unref(blob);
        blob = IntPtr.Zero;
    }

    /// <summary>Line metrics of the Latin face at a size: ascent (negative) and descent (positive).</summary>
    public (float ascent, float descent) LineMetrics(float pixelSize, bool bold)
    {
        var font = fonts.For(TextScript.Latin, bold).Drawing;
        font.Size = pixelSize;
        font.GetFontMetrics(out var m);
        return (m.Ascent, m.Descent);
    }

    void ShapeRun(ReadOnlySpan<char> text, ScriptRun run, FontFace face)
    {
        buffer.ClearContents();
        buffer.AddUtf16(text, run.start, run.length);
        buffer.Direction = Direction.LeftToRight;
        buffer.Script = run.script switch
        {
            TextScript.Devanagari => Script.Devanagari,
            TextScript.Telugu => Script.Telugu,
            _ => Script.Latin,
        };
        buffer.GuessSegmentProperties();
        face.Shaping.Shape(buffer, NoFeatures);
    }

    float AddRun(FontFace face, float pixelSize, float pen, ref SKRect ink)
    {
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var count = infos.Length;
        if (count == 0) return pen;
        var font = face.Drawing;
        font.Size = pixelSize;
        var k = pixelSize / face.UnitsPerEm;
        var blobRun = builder.AllocateRawPositionedRun(font, count);
        var glyphs = blobRun.Glyphs;
        var points = blobRun.Positions;
        for (var i = 0; i < count; i++)
        {
            glyphs[i] = (ushort)infos[i].Codepoint;
            points[i] = new SKPoint(pen + positions[i].XOffset * k, -positions[i].YOffset * k);
            pen += positions[i].XAdvance * k;
        }
        UnionInk(font, glyphs, points, ref ink);
        return pen;
    }

    void UnionInk(SKFont font, ReadOnlySpan<ushort> glyphs, ReadOnlySpan<SKPoint> points, ref SKRect ink)
    {
        if (widths.Length < glyphs.Length)
        {
            widths = new float[glyphs.Length * 2];
            glyphBounds = new SKRect[glyphs.Length * 2];
        }
        var bounds = glyphBounds.AsSpan(0, glyphs.Length);
        font.GetGlyphWidths(glyphs, widths.AsSpan(0, glyphs.Length), bounds, null);
        for (var i = 0; i < glyphs.Length; i++)
        {
            var b = bounds[i];
            if (b.IsEmpty) continue;
            b.Offset(points[i]);
            if (ink.IsEmpty) ink = b;
            else ink.Union(b);
        }
    }

    public void Dispose()
    {
        Release();
        builder.Dispose();
        buffer.Dispose();
    }

    [DllImport(Skia)]
    static extern IntPtr sk_textblob_builder_make(IntPtr builder);

    [DllImport(Skia)]
    static extern void sk_textblob_unref(IntPtr blob);

    [DllImport(Skia)]
    static extern void sk_canvas_draw_text_blob(IntPtr canvas, IntPtr blob, float x, float y, IntPtr paint);
}
