using System.Text;

namespace Zumbleton.Platform;

/// <summary>The persistent data directory and whole-file access inside it; every write is atomic.</summary>
public sealed class DataDirectory
{
    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Uses a directory, creating it when missing.</summary>
    public DataDirectory(string path)
    {
        this.path = Path.GetFullPath(path);
        Directory.CreateDirectory(this.path);
    }

    /// <summary>The directory's full path.</summary>
    public string path { get; }

    /// <summary>
    /// The default location, each system's folder for an application's data: $XDG_DATA_HOME/Zumbleton, else
    /// ~/.local/share/Zumbleton on Linux; ~/Library/Application Support/Zumbleton on macOS; %APPDATA%\Zumbleton on Windows.
    /// </summary>
    public static string DefaultPath()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "Zumbleton");
        if (!OperatingSystem.IsLinux()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Zumbleton");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "Zumbleton");
    }

    /// <summary>Whether a file exists.</summary>
    public static bool Exists(string file) => File.Exists(file);

    /// <summary>Reads a whole text file (UTF-8).</summary>
    public static string ReadAllText(string file) => File.ReadAllText(file, Utf8);

    /// <summary>Reads a whole text file's UTF-8 bytes as they are, without a byte-order mark.</summary>
    public static byte[] ReadAllUtf8(string file)
    {
        var bytes = File.ReadAllBytes(file);
        return bytes.AsSpan().StartsWith(Utf8.Preamble) ? bytes[Utf8.Preamble.Length..] : bytes;
    }

    /// <summary>Writes a whole text file atomically: temporary file, flush to disk, rename over the old one.</summary>
    public static void WriteAllText(string file, string text) => WriteAllBytes(file, Utf8.GetBytes(text));

    /// <summary>Writes a whole file atomically.</summary>
    public static void WriteAllBytes(string file, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(file) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(temp, file, true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Copies a damaged file aside (name.damaged-YYYYMMDD-HHMMSS) before it is rewritten; returns the copy's path.</summary>
    public static string BackUp(string file)
    {
        var copy = $"{file}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        var n = 1;
        while (File.Exists(copy)) copy = $"{file}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{n++}";
        File.Copy(file, copy);
        return copy;
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
