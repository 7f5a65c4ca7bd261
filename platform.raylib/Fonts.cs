using SkiaSharp;
using HbBlob = HarfBuzzSharp.Blob;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Zumbleton.Platform.Raylib;

/// <summary>One font file, opened for drawing (Skia) and for shaping (HarfBuzz) with the same glyph ids.</summary>
sealed class FontFace : IDisposable
{
    readonly HbBlob blob;
    readonly HbFace face;

    public FontFace(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"font missing: {path}", path);
        Typeface = SKTypeface.FromFile(path) ?? throw new InvalidDataException($"not a font: {path}");
        blob = HbBlob.FromFile(path);
        face = new HbFace(blob, 0);
        UnitsPerEm = face.UnitsPerEm;
        Shaping = new HbFont(face);
        Shaping.SetFunctionsOpenType();
        // positions come back in font units; the layout scales them to pixels
        Shaping.SetScale(UnitsPerEm, UnitsPerEm);
        Drawing = new SKFont(Typeface) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None, Edging = SKFontEdging.Antialias };
    }

    public SKTypeface Typeface { get; }
    public HbFont Shaping { get; }
    /// <summary>A Skia font over the typeface; its size is set before each use.</summary>
    public SKFont Drawing { get; }
    public int UnitsPerEm { get; }

    public void Dispose()
    {
        Drawing.Dispose();
        Shaping.Dispose();
        face.Dispose();
        blob.Dispose();
        Typeface.Dispose();
    }
}

/// <summary>The game's typefaces: Noto Sans (regular and bold) for Latin, Noto Sans Devanagari and Telugu (bold) for Indic text.</summary>
sealed class FontSet : IDisposable
{
    readonly FontFace latin, latinBold, devanagari, telugu;

    /// <summary>Opens the fonts in a folder (the game ships them in fonts/ beside the executable).</summary>
    public FontSet(string folder)
    {
        latin = new FontFace(Path.Combine(folder, "NotoSans-Regular.ttf"));
        latinBold = new FontFace(Path.Combine(folder, "NotoSans-Bold.ttf"));
        devanagari = new FontFace(Path.Combine(folder, "NotoSansDevanagari-Bold.ttf"));
        telugu = new FontFace(Path.Combine(folder, "NotoSansTelugu-Bold.ttf"));
    }

    /// <summary>The fonts beside the running program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>The face for a script; the Indic faces come in bold only.</summary>
    public FontFace For(TextScript script, bool bold) => script switch
    {
        TextScript.Devanagari => devanagari,
        TextScript.Telugu => telugu,
        _ => bold ? latinBold : latin,
    };

    /// <summary>Whether a script's face has a glyph for a character.</summary>
    public bool Covers(TextScript script, char c) => For(script, true).Drawing.ContainsGlyph(c);

    public void Dispose()
    {
        latin.Dispose();
        latinBold.Dispose();
        devanagari.Dispose();
        telugu.Dispose();
    }
}
