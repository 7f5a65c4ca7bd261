using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Online;

/// <summary>
/// outbox.json: the finished runs on their way to the service, kept across a kill or a restart until it has answered,
/// newest first. A run keeps its replay until it is accepted or refused; then a few of those stay (without the replay)
/// for the player's own board. Used by the client's worker only.
/// </summary>
public sealed class Outbox
{
    /// <summary>The file's name in the data directory.</summary>
    public const string FileName = "outbox.json";
    /// <summary>How many accepted or refused runs are kept.</summary>
    public const int KeptFinished = 50;
    /// <summary>How many runs may wait; past it the oldest waiting run makes room.</summary>
    public const int MostWaiting = 100;
    // every waiting run holds a replay of at most 256 KB
    const int MaxFileLength = 64 * 1024 * 1024;

    readonly string file;
    readonly ILogger log;
    readonly List<OutboxRecord> entries = [];
    // the file could not be read, or was damaged and could not be moved aside: it is never replaced
    readonly bool keepFile;

    /// <summary>Reads the outbox of a data directory; a damaged file is moved aside and the outbox starts empty.</summary>
    public Outbox(DataDirectory dir, ILogger log)
    {
        file = Path.Combine(dir.path, FileName);
        this.log = log;
        try
        {
            if (SafeFile.ReadText(file, MaxFileLength) is { } text) entries.AddRange(Parse(text));
        }
        catch (DamagedFileException e)
        {
            keepFile = !DataDirectory.SetDamagedAside(file, e.Message, log);
        }
        // a file that is there but cannot be read is never replaced: its runs go once it can be read again
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not read the outbox ({Error}); it is left as it is", e.Message);
            keepFile = true;
        }
    }

    /// <summary>The runs, newest first.</summary>
    public IReadOnlyList<OutboxRecord> runs => entries;

    /// <summary>The runs of a file's text; throws <see cref="DamagedFileException"/> when it is not a whole outbox.</summary>
    public static OutboxRecord[] Parse(string text)
    {
        try
        {
            var read = JsonSerializer.Deserialize(text, OnlineFileJson.Default.OutboxDocument) ?? throw new DamagedFileException("null");
            if (!Array.TrueForAll(read.entries, IsWhole)) throw new DamagedFileException("a run that is not whole");
            return read.entries;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new DamagedFileException($"not a whole outbox ({e.Message})");
        }
    }

    static bool IsWhole(OutboxRecord? run) => run != null && run.id.Length > 0 && Enum.IsDefined(run.state)
        && (run.state is PostState.Accepted or PostState.Refused || run.replay.Length > 0)
        && (run.state != PostState.Verifying || run.runId is { Length: > 0 });

    /// <summary>Adds a finished run, newest first, and saves.</summary>
    public void Add(OutboxRecord run)
    {
        entries.Insert(0, run);
        if (Count(waiting: true) > MostWaiting)
        {
            var oldest = entries.FindLastIndex(r => r.state is PostState.Pending or PostState.Verifying);
            log.LogWarning("The outbox is full; the oldest waiting run ({Id}) is dropped", entries[oldest].id);
            entries.RemoveAt(oldest);
        }
        Save();
    }

    /// <summary>Replaces a run by its id with its new state and saves; an accepted or refused run drops its replay.</summary>
    public void Update(OutboxRecord run)
    {
        var at = entries.FindIndex(r => r.id == run.id);
        if (at < 0) return;
        entries[at] = run.state is PostState.Accepted or PostState.Refused ? run with { replay = "", ticket = null } : run;
        while (Count(waiting: false) > KeptFinished) entries.RemoveAt(entries.FindLastIndex(r => r.state is PostState.Accepted or PostState.Refused));
        Save();
    }

    int Count(bool waiting)
    {
        var n = 0;
        foreach (var r in entries)
            if ((r.state is PostState.Pending or PostState.Verifying) == waiting) n++;
        return n;
    }

    void Save()
    {
        if (keepFile)
        {
            log.LogWarning("{File} is left as it is; the runs wait until the game stops", FileName);
            return;
        }
        try { DataDirectory.WriteAllText(file, JsonSerializer.Serialize(new OutboxDocument([.. entries]), OnlineFileJson.Default.OutboxDocument)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save the outbox ({Error}); its runs wait until the game stops", e.Message);
        }
    }
}
