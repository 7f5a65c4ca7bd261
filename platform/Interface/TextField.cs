namespace Zumbleton.Platform;

/// <summary>
/// A one-line text entry on a label: while active it takes the frame's typed characters that it accepts, up to a
/// length, Backspace removes the last one and Enter submits. The label shows the text with a caret after it.
/// </summary>
public sealed class TextField : Component, IUpdate
{
    /// <summary>The label that shows the text.</summary>
    public Label label = null!;
    /// <summary>The most characters the text may hold.</summary>
    public int maxLength = 16;
    /// <summary>Which typed characters are taken; every one when null.</summary>
    public Func<char, bool>? accepts;
    /// <summary>Called after the text changed.</summary>
    public Action? onChanged;
    /// <summary>Called when Enter is pressed.</summary>
    public Action? onSubmit;

    const string Caret = "|";
    string text_ = "";

    /// <summary>The text entered so far.</summary>
    public string text
    {
        get => text_;
        set
        {
            text_ = value.Length > maxLength ? value[..maxLength] : value;
            label.text = text_ + Caret;
            onChanged?.Invoke();
        }
    }

    void IUpdate.Update()
    {
        var edited = text_;
        for (var i = 0; i < Input.typedCount; i++)
        {
            var c = Input.GetTypedChar(i);
            if (edited.Length < maxLength && (accepts == null || accepts(c))) edited += c;
        }
        if (Input.GetKeyDown(Key.Backspace) && edited.Length > 0) edited = edited[..^1];
        if (!ReferenceEquals(edited, text_)) text = edited;
        if (Input.GetKeyDown(Key.Enter)) onSubmit?.Invoke();
    }
}
