using System.Runtime.InteropServices;

namespace Zumbleton.Platform;

/// <summary>What a name in the data directory is, looked at without following a link.</summary>
public enum EntryKind
{
    Missing,
    RegularFile,
    Directory,
    Link,
    /// <summary>A FIFO, a socket or a device: opening one may block for good or never end.</summary>
    Special,
}

/// <summary>
/// Looks at names before they are opened: the game reads and writes only regular files and folders of its own, never
/// through a link (which could lead out of the data directory) nor into a FIFO or a device.
/// </summary>
public static class SafeFiles
{
    // the file type bits of the runtime's own lstat, the same on every Unix
    const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000, LinkType = 0xA000;
    // the runtime's status record is about 130 bytes; its mode follows a 4-byte field
    const int StatusSize = 256, ModeOffset = 4;

    /// <summary>What the name is; the name itself when it is a link, not what it leads to.</summary>
    public static EntryKind KindOf(string path)
    {
        if (OperatingSystem.IsWindows()) return WindowsKindOf(path);
        var status = new byte[StatusSize];
        if (LStat(path, status) != 0) return EntryKind.Missing;
        return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
        {
            RegularType => EntryKind.RegularFile,
            DirectoryType => EntryKind.Directory,
            LinkType => EntryKind.Link,
            _ => EntryKind.Special,
        };
    }

    /// <summary>Whether the name is a regular file of its own (not a link, a folder, a FIFO or a device).</summary>
    public static bool IsRegularFile(string path) => KindOf(path) == EntryKind.RegularFile;

    /// <summary>What is wrong with a name that should be a regular file, in a few words ("a directory").</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Missing => "missing",
        EntryKind.RegularFile => "a file",
        EntryKind.Directory => "a directory, not a file",
        EntryKind.Link => "a link, not a file",
        _ => "not a regular file (a FIFO, a socket or a device)",
    };

    // the attributes of a name that is not there read as -1; a link (or a junction) is a reparse point
    static EntryKind WindowsKindOf(string path)
    {
        var attributes = new FileInfo(path).Attributes;
        if ((int)attributes == -1) return EntryKind.Missing;
        if (attributes.HasFlag(FileAttributes.ReparsePoint)) return EntryKind.Link;
        return attributes.HasFlag(FileAttributes.Directory) ? EntryKind.Directory : EntryKind.RegularFile;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
