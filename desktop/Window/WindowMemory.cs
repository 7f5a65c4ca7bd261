using Zumbleton.Platform;
using Zumbleton.Platform.Raylib;

namespace Zumbleton.Desktop;

/// <summary>The window's place, size and fullscreen state from one launch to the next, kept in the preferences under keys of their own.</summary>
public static class WindowMemory
{
    const string X = "WindowX", Y = "WindowY", Width = "WindowWidth", Height = "WindowHeight", Fullscreen = "WindowFullscreen";
    const int MinWidth = 320, MinHeight = 180, MaxSide = 16384;

    /// <summary>The placement kept last time; null when there is none or it does not make sense.</summary>
    public static WindowPlacement? Recall(Prefs prefs)
    {
        foreach (var key in new[] { X, Y, Width, Height, Fullscreen })
            if (!prefs.HasKey(key)) return null;
        var width = prefs.GetInt(Width);
        var height = prefs.GetInt(Height);
        if (width is < MinWidth or > MaxSide || height is < MinHeight or > MaxSide) return null;
        return new WindowPlacement(prefs.GetInt(X), prefs.GetInt(Y), width, height, prefs.GetInt(Fullscreen) == 1);
    }

    /// <summary>Keeps a placement for the next launch.</summary>
    public static void Keep(Prefs prefs, WindowPlacement placement)
    {
        prefs.SetInt(X, placement.x);
        prefs.SetInt(Y, placement.y);
        prefs.SetInt(Width, placement.width);
        prefs.SetInt(Height, placement.height);
        prefs.SetInt(Fullscreen, placement.fullscreen ? 1 : 0);
    }
}
