using System.Diagnostics;
using System.Globalization;
using System.IO.Enumeration;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>
/// Removes the temporary files (.NAME.PID.tmp) that a game killed while saving left behind. Only the game's own folders
/// are looked in, one level each and never through a link; a start removes at most a bounded number of them and says so
/// in one line. A file is kept while the game that writes it is running (this one, or on Linux another process that is
/// this game); a process id taken over by another program, or a file older than an hour, no longer counts.
/// </summary>
static class StaleTemporaryFiles
{
    public const string Suffix = ".tmp";
    // far more than a game ever leaves: a folder flooded with them costs a start no more than this
    const int MaxPerStart = 1000;
    static readonly TimeSpan MaxAge = TimeSpan.FromHours(1);
    static readonly string Self = Path.GetFileNameWithoutExtension(Environment.GetCommandLineArgs()[0]);

    public static void Remove(string root, ReadOnlySpan<string> folders, ILogger log)
    {
        var (removed, failed, looked) = (0, 0, 0);
        string? error = null;
        foreach (var folder in folders)
        {
            var dir = Path.Combine(root, folder);
            if (!IsFolder(dir)) continue;
            foreach (var (temp, written) in TemporaryFilesIn(dir))
            {
                if (++looked > MaxPerStart) break;
                if (!IsStale(temp, written)) continue;
                if (TryDelete(temp, out var why)) removed++;
                else (failed, error) = (failed + 1, why);
            }
        }
        if (removed > 0)
            log.LogInformation("Removed temporary files left by games that stopped while saving: {Count}{More}", removed, looked > MaxPerStart ? " (more are left for the next start)" : "");
        if (failed > 0) log.LogWarning("Could not remove temporary files left by games that stopped while saving: {Count} ({Error})", failed, error);
    }

    // the folder's own .NAME.PID.tmp entries, a link among them included (removing one removes the link, not what it leads to)
    static FileSystemEnumerable<(string path, DateTime written)> TemporaryFilesIn(string dir) =>
        new(dir, (ref FileSystemEntry e) => (e.ToFullPath(), e.LastWriteTimeUtc.UtcDateTime), new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true })
        {
            ShouldIncludePredicate = (ref FileSystemEntry e) => !e.IsDirectory && e.FileName.StartsWith('.') && e.FileName.EndsWith(Suffix, StringComparison.Ordinal),
        };

    static bool IsStale(string temp, DateTime written) =>
        WriterOf(temp) is { } pid && pid != Environment.ProcessId && (DateTime.UtcNow - written > MaxAge || !IsGameRunning(pid));

    // the process id in .NAME.PID.tmp
    static int? WriterOf(string temp)
    {
        var name = Path.GetFileNameWithoutExtension(temp);
        var dot = name.LastIndexOf('.');
        return dot > 0 && int.TryParse(name.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0 ? pid : null;
    }

    // elsewhere only whether the process runs can be told: its files then go by their age
    static bool IsGameRunning(int pid)
    {
        if (OperatingSystem.IsLinux()) return IsThisGame(pid);
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    // the program a process runs, as its command line names it: the game's own executable, or the game's assembly under a dotnet host
    static bool IsThisGame(int pid)
    {
        string[] args;
        try { args = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0'); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var program = Path.GetFileNameWithoutExtension(args[0]);
        if (program == "dotnet" && args.Length > 1) program = Path.GetFileNameWithoutExtension(args[1]);
        return program == Self;
    }

    static bool TryDelete(string file, out string? why)
    {
        why = null;
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }

    // a folder of its own, never a link to one; a folder that cannot be looked at is left alone
    static bool IsFolder(string dir)
    {
        try { return SafeFile.KindOf(dir) == EntryKind.Directory; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
