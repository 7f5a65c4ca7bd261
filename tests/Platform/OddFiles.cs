using System.Runtime.InteropServices;

namespace Zumbleton.Tests.Platform;

/// <summary>Puts something that is not a file the game wrote where one of its files goes.</summary>
static class OddFiles
{
    /// <summary>The kinds: a FIFO, a link to an endless device, a folder, and a 1.5 GB sparse file.</summary>
    public static readonly string[] Kinds = ["fifo", "endless link", "folder", "sparse"];

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static void Make(string kind, string file)
    {
        switch (kind)
        {
            case "fifo": Assert.Equal(0, mkfifo(file, 0b110_110_110)); break;
            case "endless link": File.CreateSymbolicLink(file, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(file); break;
            default:
                using (var sparse = new FileStream(file, FileMode.CreateNew)) sparse.SetLength(1500L << 20);
                break;
        }
    }

    /// <summary>How many damaged files of a name were moved aside beside it.</summary>
    public static int MovedAside(string file) => Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".damaged-*").Length;
}
