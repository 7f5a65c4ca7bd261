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

    /// <summary>
    /// Has the C heap give every large block (a picture's pixels, a label's canvas) its own mapping, handed back to the
    /// system when freed. By default the heap raises that threshold each time such a block is freed, up to 32 MB, so
    /// that the bake's big buffers end up inside the heap and its pages stay taken after it. Call once, before the bake.
    /// </summary>
    public static void MapLargeBlocks()
    {
        const int MmapThreshold = -3;                  // mallopt's M_MMAP_THRESHOLD
        const int LargeBlock = 128 * 1024;
        if (!OperatingSystem.IsLinux()) return;
        try { mallopt(MmapThreshold, LargeBlock); }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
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

    [DllImport("libc")]
    static extern int mallopt(int option, int value);
}
