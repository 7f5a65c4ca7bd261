namespace Zumbleton.Platform.Raylib;

/// <summary>Whether to ask for a multisampled window.</summary>
static class Multisampling
{
    /// <summary>
    /// False where OpenGL will be drawn on the processor (Linux without a GPU device, or software forced):
    /// that renderer is bound by fill rate and 4× samples cost it more than the rest of the frame.
    /// </summary>
    public static bool Worthwhile()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } and not "0") return false;
        if (!OperatingSystem.IsLinux()) return true;
        return HasDevice("/dev/dri", "renderD*") || HasDevice("/dev", "nvidia[0-9]*");
    }

    static bool HasDevice(string folder, string pattern)
    {
        try { return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, pattern).Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
