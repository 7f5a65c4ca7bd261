using System.Runtime.InteropServices;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Whether the window is drawn with 4× multisampling: not by a renderer that draws on the processor, which is bound
/// by fill rate, so that the samples cost it more than the rest of the frame.
/// </summary>
static class Multisampling
{
    const uint GlRenderer = 0x1F01;
    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "gdi generic", "apple software renderer"];

    /// <summary>
    /// False where it is known before a window opens that OpenGL will be drawn on the processor: software forced, or
    /// Linux without a GPU device. Elsewhere the renderer decides once the window is open (<see cref="IsSoftware"/>).
    /// </summary>
    public static bool MayHelp()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } and not "0") return false;
        if (!OperatingSystem.IsLinux()) return true;
        return HasDevice("/dev/dri", "renderD*") || HasDevice("/dev", "nvidia[0-9]*");
    }

    /// <summary>Whether a GL_RENDERER text names a software rasteriser (Mesa's llvmpipe and softpipe, SwiftShader, Windows' and Apple's own).</summary>
    public static bool IsSoftware(string renderer) =>
        Array.Exists(SoftwareRenderers, name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The GL_RENDERER text of the context current on this thread; null where the system's OpenGL library cannot be asked.</summary>
    public static string? CurrentRenderer()
    {
        if (!NativeLibrary.TryLoad(OpenGlLibrary(), out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glGetString", out var getString)) return null;
        var text = Marshal.GetDelegateForFunctionPointer<GetString>(getString)(GlRenderer);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
    }

    delegate IntPtr GetString(uint name);

    static string OpenGlLibrary() =>
        OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";

    static bool HasDevice(string folder, string pattern)
    {
        try { return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, pattern).Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
