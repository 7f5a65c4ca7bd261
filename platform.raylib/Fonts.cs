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

    /// <summary>Opens a font file read from a stream.</summary>
    public FontFace(string name, Stream file)
    {
        using var data = SKData.Create(file) ?? throw new InvalidDataException($"font unreadable: {name}");
        Typeface = SKTypeface.FromData(data) ?? throw new InvalidDataException($"not a font: {name}");
        blob = new HbBlob(data.Data, (int)data.Size, HarfBuzzSharp.MemoryMode.Duplicate);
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

    /// <summary>Opens the fonts the renderer carries in its assembly (nothing to unpack or find beside the executable).</summary>
    public FontSet()
    {
        latin = Open("NotoSans-Regular.ttf");
        latinBold = Open("NotoSans-Bold.ttf");
        devanagari = Open("NotoSansDevanagari-Bold.ttf");
        telugu = Open("NotoSansTelugu-Bold.ttf");
    }

    static FontFace Open(string file)
    {
        var name = $"fonts/{file}";
        using var stream = typeof(FontSet).Assembly.GetManifestResourceStream(name) ?? throw new FileNotFoundException($"font missing: {name}", name);
        return new FontFace(name, stream);
    }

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
