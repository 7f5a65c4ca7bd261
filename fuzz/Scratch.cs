using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Platform;

namespace Zumbleton.Fuzz;

/// <summary>
/// A data directory of this process that every input starts from empty ($ZUMBLETON_FUZZ_DIR, else the temporary
/// folder). On a memory file system a run costs no disk writes.
/// </summary>
public static class Scratch
{
    /// <summary>The game's log during a run: nothing is kept.</summary>
    public static readonly ILogger Log = NullLogger.Instance;

    /// <summary>The directory's path.</summary>
    public static readonly string Path = System.IO.Path.Combine(
        Environment.GetEnvironmentVariable("ZUMBLETON_FUZZ_DIR") is { Length: > 0 } root ? root : System.IO.Path.GetTempPath(),
        "zumbleton-fuzz", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Empties the directory and opens it as the game does.</summary>
    public static DataDirectory Fresh()
    {
        if (Directory.Exists(Path))
            foreach (var file in Directory.GetFiles(Path)) File.Delete(file);
        return new DataDirectory(Path);
    }

    /// <summary>Puts a file in the directory, byte for byte.</summary>
    public static string Write(string name, byte[] bytes)
    {
        var file = System.IO.Path.Combine(Path, name);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    /// <summary>How many damaged copies the game has kept aside.</summary>
    public static int DamagedCopies() => Directory.GetFiles(Path, "*.damaged-*").Length;
}
