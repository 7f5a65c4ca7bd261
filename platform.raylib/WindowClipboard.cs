namespace Zumbleton.Platform.Raylib;

/// <summary>The desktop clipboard, through the window.</summary>
public sealed class WindowClipboard : IClipboard
{
    /// <inheritdoc/>
    public void SetText(string text) => Rl.SetClipboardText(text);
}
