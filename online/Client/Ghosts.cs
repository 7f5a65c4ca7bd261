using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Online;

/// <summary>
/// The replays downloaded from the service, in a folder of the data directory under names the client makes from the
/// run's id (never a name the service gave), the latest few kept.
/// </summary>
public static class Ghosts
{
    /// <summary>The folder of the data directory that downloaded replays go to.</summary>
    public const string Folder = "ghosts";
    /// <summary>How many downloaded replays are kept; past it the oldest go.</summary>
    public const int Kept = 20;
    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>Keeps a downloaded replay; its file, or null when it is not text or could not be written.</summary>
    public static string? Store(DataDirectory data, string runId, byte[] body, ILogger log)
    {
        string text;
        try { text = StrictUtf8.GetString(body); }
        catch (DecoderFallbackException)
        {
            log.LogInformation("The replay of run {Id} is not text; not kept", runId);
            return null;
        }
        var folder = Path.Combine(data.path, Folder);
        var file = Path.Combine(folder, "ghost-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(runId)))[..16] + ".replay");
        try
        {
            DataDirectory.WriteAllText(file, text);
            RemoveOld(folder);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save a downloaded replay ({Error})", e.Message);
            return null;
        }
    }

    // only the client's own files of the folder, never through a link
    static void RemoveOld(string folder)
    {
        var ghosts = new DirectoryInfo(folder).GetFiles("ghost-*.replay");
        if (ghosts.Length <= Kept) return;
        Array.Sort(ghosts, (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        foreach (var old in ghosts.AsSpan(Kept))
            if (SafeFile.KindOf(old.FullName) == EntryKind.RegularFile) old.Delete();
    }
}
