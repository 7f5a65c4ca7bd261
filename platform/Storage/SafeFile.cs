using System.Runtime.InteropServices;
using System.Text;

namespace Zumbleton.Platform;

/// <summary>A stored file the game cannot take as one of its own: not a regular file, or far larger than any it writes. It counts as damaged.</summary>
public sealed class DamagedFileException(string message) : FormatException(message);

/// <summary>
/// The one reader of the files the game keeps: it reads only a regular file (never a link, a folder, a FIFO or a
/// device), looks at the file's type before it opens it, so that opening never waits, and reads no more than a cap.
/// </summary>
public static class SafeFile
{
    static readonly UTF8Encoding Utf8 = new(false);

    enum Kind { Regular, Folder, Link, Fifo, Device, Socket }

    /// <summary>
    /// A file's bytes; null when there is none. Throws <see cref="DamagedFileException"/> when it is not a regular file
    /// or holds more than cap bytes (only cap + 1 are read), and IOException or UnauthorizedAccessException when it cannot be read.
    /// </summary>
    public static byte[]? Read(string file, int cap)
    {
        if (KindOf(file) is not { } kind) return null;
        if (kind != Kind.Regular) throw new DamagedFileException($"it is {Name(kind)}, not a file");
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
        try { return KindOf(file) != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    static string Name(Kind kind) => kind switch
    {
        Kind.Folder => "a folder",
        Kind.Link => "a link",
        Kind.Fifo => "a FIFO",
        Kind.Device => "a device",
        _ => "a socket",
    };

    // what the name itself is (a link is not followed); null when there is nothing of that name
    static Kind? KindOf(string file)
    {
        if (OperatingSystem.IsLinux() && statxFound)
        {
            try { return LinuxKind(file); }
            // a C library older than statx: the length rule below keeps a FIFO or a device from being opened
            catch (EntryPointNotFoundException) { statxFound = false; }
        }
        var info = new FileInfo(file);
        if (info.LinkTarget != null) return Kind.Link;
        if (Directory.Exists(file)) return Kind.Folder;
        return info.Exists ? Kind.Regular : null;
    }

    static bool statxFound = true;
    const int AtCurrentDirectory = -100, AtNoFollow = 0x100;
    const uint StatxType = 1;
    const int NoEntry = 2, NotADirectory = 20, AccessDenied = 13;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);

    // statx's record is the same on every architecture: the type is in the top bits of the mode, 28 bytes in
    static Kind? LinuxKind(string file)
    {
        var status = new byte[256];
        if (Statx(AtCurrentDirectory, file, AtNoFollow, StatxType, status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoEntry or NotADirectory) return null;
            var why = Marshal.GetPInvokeErrorMessage(error);
            throw error == AccessDenied ? new UnauthorizedAccessException(why) : new IOException(why);
        }
        return (BitConverter.ToUInt16(status, 28) & 0xF000) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Folder,
            0xA000 => Kind.Link,
            0x1000 => Kind.Fifo,
            0xC000 => Kind.Socket,
            _ => Kind.Device,
        };
    }
}
