namespace Zumbleton.Platform;

/// <summary>
/// Keeps a data directory to one game: a lock file held open with an exclusive lock for the process's life. The system
/// drops a killed game's lock, so a stale lock file is simply taken over.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    /// <summary>The lock file's name in the data directory.</summary>
    public const string FileName = ".lock";

    // the code of a lock another process holds: ERROR_SHARING_VIOLATION on Windows, else the errno EWOULDBLOCK
    static readonly int HeldElsewhere = OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsLinux() ? 11 : 35;

    readonly FileStream? stream;

    DataDirectoryLock(FileStream? stream) => this.stream = stream;

    /// <summary>Whether the lock is held: false only in a directory that takes no files, where nothing can be saved either.</summary>
    public bool held => stream != null;

    /// <summary>
    /// Takes the directory's lock for the game of a name; throws <see cref="UnusableDataDirectoryException"/> when
    /// another game holds it (the message names the game) or the lock file cannot serve (a folder, a link, a FIFO, a file
    /// that cannot be opened). A directory where no lock file can be made (read-only) is played unlocked.
    /// </summary>
    public static DataDirectoryLock Take(DataDirectory dir, string game)
    {
        var file = Path.Combine(dir.path, FileName);
        try
        {
            var kind = SafeFile.KindOf(file);
            if (kind is not (EntryKind.Missing or EntryKind.RegularFile)) throw Unusable(dir, "is " + SafeFile.Describe(kind));
            return new DataDirectoryLock(Open(file));
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            throw UnusableDataDirectoryException.For(dir.path, $"another {game} is already playing with it");
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && SafeFile.KindOf(file) == EntryKind.Missing)
        {
            return new DataDirectoryLock(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(dir, $"cannot be opened ({e.Message})");
        }
    }

    static UnusableDataDirectoryException Unusable(DataDirectory dir, string what) => UnusableDataDirectoryException.For(dir.path, $"its lock file {FileName} {what}");

    // a read-only directory may still hold the lock file from an earlier game: a lock on a read-only handle serves too
    static FileStream Open(string file)
    {
        try { return new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (Exception e) when ((e is UnauthorizedAccessException || e is IOException && e.HResult != HeldElsewhere) && File.Exists(file))
        {
            return new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => stream?.Dispose();
}
