using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Marks a label as showing the words of a language file's member. A change of language gives it the new words,
/// unless something else has written the label since (a price, a count-down), which then stays.
/// </summary>
public sealed class TextKey : Component
{
    public string key = "";
    // the words last written here, to tell them from texts written by others
    public string shown = "";

    /// <summary>The label shows its key's words in the language now in use.</summary>
    public void Apply()
    {
        var label = GetComponent<Label>();
        if (label == null || label.text != shown) return;
        shown = Localization.Word(key);
        label.text = shown;
    }
}
