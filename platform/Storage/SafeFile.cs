using System.Runtime.InteropServices;
using System.Text;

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

/// <summary>A stored file the game cannot take as one of its own: not a regular file, or far larger than any it writes. It counts as damaged.</summary>
public sealed class DamagedFileException(string message) : FormatException(message);

/// <summary>
/// Looks at names before they are opened, and is the one reader of the files the game keeps: the game reads and writes
/// only regular files and folders of its own, never through a link (which could lead out of the data directory) nor
/// into a FIFO or a device, and reads no more than a cap.
/// </summary>
public static class SafeFile
{
    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>
    /// A file's bytes; null when there is none. Throws <see cref="DamagedFileException"/> when it is not a regular file
    /// or holds more than cap bytes (only cap + 1 are read), and IOException or UnauthorizedAccessException when it cannot be read.
    /// </summary>
    public static byte[]? Read(string file, int cap)
    {
        var kind = KindOf(file);
        if (kind == EntryKind.Missing) return null;
        if (kind != EntryKind.RegularFile) throw new DamagedFileException($"it is {Describe(kind)}");
        // where the type could not be told, a FIFO or a device shows a length of 0: it is read as an empty file, never opened
        if (new FileInfo(file).Length == 0) return [];
        using var stream = new FileStream(file, new FileStreamOptions { Access = FileAccess.Read, Share = FileShare.ReadWrite | FileShare.Delete, BufferSize = 0 });
        var bytes = new byte[(int)Math.Min(cap + 1L, Math.Max(stream.Length + 1, 4096))];
        var n = 0;
        while (true)
        {
            if (n == bytes.Length)
            {
                if (n > cap) throw new DamagedFileException($"it holds more than {cap} bytes, far more than the game writes");
                Array.Resize(ref bytes, (int)Math.Min(cap + 1L, 2L * n));
            }
            var read = stream.Read(bytes, n, bytes.Length - n);
            if (read == 0) break;
            n += read;
        }
        Array.Resize(ref bytes, n);
        return bytes;
    }

    /// <summary>A file's UTF-8 bytes without a byte-order mark, read as <see cref="Read"/> does.</summary>
    public static byte[]? ReadUtf8(string file, int cap) =>
        Read(file, cap) is not { } bytes ? null : bytes.AsSpan().StartsWith(Utf8.Preamble) ? bytes[Utf8.Preamble.Length..] : bytes;

    /// <summary>A file's UTF-8 text, read as <see cref="Read"/> does.</summary>
    public static string? ReadText(string file, int cap) => ReadUtf8(file, cap) is { } bytes ? Utf8.GetString(bytes) : null;

    /// <summary>Whether anything (a file, a folder, a link, …) has the name; true when that cannot be told, so that nothing is made in its place.</summary>
    public static bool Exists(string file)
    {
        try { return KindOf(file) != EntryKind.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    /// <summary>What is wrong with a name that should be a regular file, in a few words ("a directory, not a file").</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Missing => "missing",
        EntryKind.RegularFile => "a file",
        EntryKind.Directory => "a directory, not a file",
        EntryKind.Link => "a link, not a file",
        _ => "not a regular file (a FIFO, a socket or a device)",
    };

    /// <summary>
    /// What the name is; the name itself when it is a link, not what it leads to. Throws IOException or
    /// UnauthorizedAccessException when that cannot be looked at.
    /// </summary>
    public static EntryKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && statxFound)
        {
            try { return LinuxKind(path); }
            // a C library older than statx: the length rule of Read keeps a FIFO or a device from being opened
            catch (EntryPointNotFoundException) { statxFound = false; }
        }
        return PortableKind(path);
    }

    // links and folders, through .NET itself; on Windows a link (or a junction) is a reparse point
    static EntryKind PortableKind(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null || info.Exists && info.Attributes.HasFlag(FileAttributes.ReparsePoint)) return EntryKind.Link;
        if (Directory.Exists(path)) return EntryKind.Directory;
        return info.Exists ? EntryKind.RegularFile : EntryKind.Missing;
    }

    static bool statxFound = true;
    const int AtCurrentDirectory = -100, AtNoFollow = 0x100;
    const uint StatxType = 1;
    const int NoEntry = 2, NotADirectory = 20, AccessDenied = 13;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);

    // statx's record is the same on every architecture: the type is in the top bits of the mode, 28 bytes in
    static EntryKind LinuxKind(string path)
    {
        var status = new byte[256];
        if (Statx(AtCurrentDirectory, path, AtNoFollow, StatxType, status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoEntry or NotADirectory) return EntryKind.Missing;
            var why = Marshal.GetPInvokeErrorMessage(error);
            throw error == AccessDenied ? new UnauthorizedAccessException(why) : new IOException(why);
        }
        return (BitConverter.ToUInt16(status, 28) & 0xF000) switch
        {
            0x8000 => EntryKind.RegularFile,
            0x4000 => EntryKind.Directory,
            0xA000 => EntryKind.Link,
            _ => EntryKind.Special,
        };
    }
}
