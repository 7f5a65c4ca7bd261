using Zumbleton.Platform;

namespace Zumbleton.Platform.Raylib;

/// <summary>The window's fullscreen switch (borderless, the size of the monitor); remembers the windowed place to go back to.</summary>
public sealed class WindowMode : IWindowMode
{
    bool full;

    /// <summary>The window's place while it is not fullscreen.</summary>
    public WindowPlacement windowed { get; internal set; } = new(0, 0, 0, 0, false);

    /// <inheritdoc/>
    public bool fullscreen
    {
        get => full;
        set
        {
            if (value != full) Toggle();
        }
    }

    /// <summary>Switches between fullscreen and the windowed place.</summary>
    public void Toggle()
    {
        if (!full) windowed = DesktopWindow.Current();
        Rl.ToggleBorderlessWindowed();
        full = !full;
    }
}
