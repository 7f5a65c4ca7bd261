using System.Text;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>The persistent data directory and whole-file access inside it; every write is atomic.</summary>
public sealed class DataDirectory
{
    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Uses a directory, creating it when missing; throws <see cref="UnusableDataDirectoryException"/> when it cannot be one.</summary>
    public DataDirectory(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw UnusableDataDirectoryException.For(path, "no directory was named");
        try { this.path = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { throw UnusableDataDirectoryException.For(path, e.Message); }
        if (IsSystemPath(this.path)) throw UnusableDataDirectoryException.For(this.path, "it is a system folder, not one for saves");
        if (File.Exists(this.path)) throw UnusableDataDirectoryException.For(this.path, "it is a file, not a directory");
        try { Directory.CreateDirectory(this.path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw UnusableDataDirectoryException.For(this.path, $"it cannot be created ({e.Message})"); }
    }

    // the kernel's and the devices' trees hold no saves
    static bool IsSystemPath(string full)
    {
        if (!OperatingSystem.IsLinux()) return false;
        foreach (var root in (ReadOnlySpan<string>)["/proc", "/sys", "/dev"])
            if (full == root || full.StartsWith(root + "/", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The directory's full path.</summary>
    public string path { get; }

    /// <summary>
    /// The default location of an application's data, a folder of its name in each system's place for one:
    /// $XDG_DATA_HOME/NAME, else ~/.local/share/NAME on Linux; ~/Library/Application Support/NAME on macOS; %APPDATA%\NAME
    /// on Windows. The home comes from HOME, else from the password database; one that is not an absolute path is refused
    /// (<see cref="UnusableDataDirectoryException"/>) so that the saves never follow the working directory.
    /// </summary>
    public static string DefaultPath(string name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return Path.Combine(Rooted(Environment.SpecialFolder.ApplicationData), name);
        if (OperatingSystem.IsMacOS()) return Path.Combine(Rooted(Environment.SpecialFolder.UserProfile), "Library", "Application Support", name);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Rooted(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, name);
    }

    static string Rooted(Environment.SpecialFolder folder)
    {
        var path = Environment.GetFolderPath(folder);
        if (Path.IsPathRooted(path)) return path;
        var home = Environment.GetEnvironmentVariable("HOME");
        var why = !string.IsNullOrEmpty(home) && !Path.IsPathRooted(home) ? $"HOME is '{home}', not an absolute path" : "the home folder is not known";
        throw new UnusableDataDirectoryException($"cannot find the default data directory: {why}; set HOME or give --data-dir");
    }

    /// <summary>Writes a whole text file atomically: temporary file, flush to disk, rename over the old one.</summary>
    public static void WriteAllText(string file, string text) => WriteAllBytes(file, Utf8.GetBytes(text));

    /// <summary>
    /// Writes a whole text file atomically that only its owner may read: made 0600 on Unix before anything is written
    /// in it; on Windows it keeps the access of the data directory, which is the user's own.
    /// </summary>
    public static void WriteSecretText(string file, string text) => WriteAllBytes(file, Utf8.GetBytes(text), ownerOnly: true);

    /// <summary>Writes a whole file atomically.</summary>
    public static void WriteAllBytes(string file, byte[] bytes) => WriteAllBytes(file, bytes, ownerOnly: false);

    static void WriteAllBytes(string file, byte[] bytes, bool ownerOnly)
    {
        FrameMarks.Saved();
        var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(file) + "." + Environment.ProcessId + StaleTemporaryFiles.Suffix);
        // made anew, so that a link left under the temporary file's name is never written through
        TryDelete(temp);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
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

    /// <summary>
    /// Moves a damaged file aside (to name.damaged-YYYYMMDD-HHMMSS) before it is rewritten; returns its new path. A rename
    /// takes no space, so the saves that follow never lack it; a link is moved, not what it points to.
    /// </summary>
    public static string MoveAside(string file)
    {
        var aside = $"{file}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (var n = 1; Path.Exists(aside); n++) aside = $"{file}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        if (Directory.Exists(file) && new DirectoryInfo(file).LinkTarget == null) Directory.Move(file, aside);
        else File.Move(file, aside);
        return aside;
    }

    /// <summary>Moves a damaged file aside and logs where (a warning); false when even that failed, and then the file must be left as it is.</summary>
    public static bool SetDamagedAside(string file, string why, ILogger log)
    {
        try
        {
            log.LogWarning("{File} was damaged ({Why}); moved it aside to {Aside}", Path.GetFileName(file), why, MoveAside(file));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("{File} was damaged ({Why}) and could not be moved aside ({Error}); it is left as it is", Path.GetFileName(file), why, e.Message);
            return false;
        }
    }

    /// <summary>
    /// Removes the temporary files that games killed while saving left behind, in the directory and in the folders of
    /// it that are named (the game's own); see <see cref="StaleTemporaryFiles"/>.
    /// </summary>
    public void RemoveStaleTemporaryFiles(ReadOnlySpan<string> folders, ILogger log) => StaleTemporaryFiles.Remove(path, folders, log);

    static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
