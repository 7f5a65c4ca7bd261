namespace Zumbleton.Platform;

/// <summary>Horizontal placement of a label's text.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A text element; the backend shapes it (any mix of Latin, Devanagari and Telugu) and redraws it only when it changes.</summary>
public sealed class Label : Graphic
{
    string? text_ = "";
    long number;
    bool showsNumber;
    float fontSize_ = 48;
    Color color_ = Color.White;

    /// <summary>Creates a label that does not catch the pointer.</summary>
    public Label() => raycastTarget = false;

    /// <summary>Increments whenever what is drawn changes; the backend rebuilds its texture then.</summary>
    public int version { get; private set; }

    /// <summary>The text shown.</summary>
    public string text
    {
        get => text_ ??= number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        set
        {
            if (!showsNumber && text_ == value) return;
            showsNumber = false;
            text_ = value ?? "";
            version++;
            FrameMarks.Retexted();
        }
    }

    /// <summary>The characters shown; a number is written into the buffer given (20 characters hold any) rather than into a new string.</summary>
    public ReadOnlySpan<char> Characters(Span<char> digits)
    {
        if (text_ != null) return text_;
        number.TryFormat(digits, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        return digits[..written];
    }

    /// <summary>Shows a whole number; builds no text until someone reads it.</summary>
    public void SetNumber(long value)
    {
        if (showsNumber && number == value) return;
        showsNumber = true;
        number = value;
        text_ = null;
        version++;
    }

    /// <summary>The width of the text as the backend last drew it, in the label's units; 0 until it has been drawn.</summary>
    public float drawnWidth { get; set; }

    /// <summary>Whether there is anything to draw.</summary>
    public bool hasText => showsNumber || text_!.Length > 0;

    /// <summary>Font size in interface units.</summary>
    public float fontSize { get => fontSize_; set { if (fontSize_ != value) { fontSize_ = value; version++; } } }
    /// <summary>Text colour (the backend draws white text and tints it).</summary>
    public Color color { get => color_; set => color_ = value; }
    /// <summary>Outline colour; transparent for none.</summary>
    public Color outline { get; set; } = new(0, 0, 0, 0);
    /// <summary>Outline width in interface units.</summary>
    public float outlineWidth { get; set; }
    /// <summary>Bold face.</summary>
    public bool bold { get; set; }
    /// <summary>Horizontal alignment inside the rectangle.</summary>
    public TextAlign alignment { get; set; } = TextAlign.Center;
}
