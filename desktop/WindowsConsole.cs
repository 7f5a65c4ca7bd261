using System.Runtime.InteropServices;
using System.Text;

namespace Zumbleton.Desktop;

/// <summary>
/// On Windows the game is a windowed program, which starts with no console: one started from a terminal attaches to
/// that terminal's console, so that --help, refusals and the headless reports are written there. The text is UTF-8
/// either way, in a console and in a file or pipe the output is sent to.
/// </summary>
static class WindowsConsole
{
    const int ParentProcess = -1;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (AttachConsole(ParentProcess))
        {
            // a console shows text in its code page, an ANSI one unless told otherwise
            Console.OutputEncoding = Encoding.UTF8;
            return;
        }
        Console.SetOut(Utf8(Console.OpenStandardOutput()));
        Console.SetError(Utf8(Console.OpenStandardError()));
    }

    static TextWriter Utf8(Stream stream) => TextWriter.Synchronized(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool AttachConsole(int processId);
}
