using System.Runtime.InteropServices;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Gives memory back to the system after work that needed a lot of it for a moment (making the sprites, a screenshot).
/// Skia and raylib keep pixels on the C heap, which does not shrink by itself.
/// </summary>
static class Memory
{
    /// <summary>Compacts and empties the managed heap, then trims the C heap; a pause, so only while nothing moves on screen.</summary>
    public static void Release()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, true, true);
        TrimNative();
    }

    /// <summary>Hands the C heap's free pages back to the system (cheap enough for any thread at any time).</summary>
    public static void TrimNative()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    [DllImport("libc")]
    static extern int malloc_trim(nuint pad);
}
