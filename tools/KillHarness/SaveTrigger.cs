namespace Zumbleton.KillHarness;

/// <summary>
/// Kills a game right as one of its saves begins: the directory is watched (inotify) and the game is sent SIGKILL from the
/// watcher's own thread as soon as the chosen one of its temporary files appears, while it is still being written.
/// </summary>
public sealed class SaveTrigger : IDisposable
{
    readonly FileSystemWatcher watcher;
    readonly object gate = new();
    readonly ManualResetEventSlim fired = new();
    RunningGame? game;
    int left;
    // the file whose save starts the count; null when the count starts at once
    string? after;

    /// <summary>The file whose save the kill cut into; null until the kill.</summary>
    public string? Hit { get; private set; }

    public SaveTrigger(string dir)
    {
        watcher = new FileSystemWatcher(dir, ".*.tmp") { NotifyFilter = NotifyFilters.FileName, InternalBufferSize = 64 * 1024 };
        watcher.Created += Created;
        watcher.EnableRaisingEvents = true;
    }

    /// <summary>Kills this game at the start of its nth save from now, or of its nth save after one of the given file.</summary>
    public void Arm(RunningGame target, int nth, string? afterFile = null)
    {
        lock (gate)
        {
            game = target;
            left = nth;
            after = afterFile;
            Hit = null;
            fired.Reset();
        }
    }

    /// <summary>Waits for the kill; false when no such save came within the time.</summary>
    public bool Wait(TimeSpan limit)
    {
        var done = fired.Wait(limit);
        lock (gate) game = null;
        return done;
    }

    void Created(object sender, FileSystemEventArgs e)
    {
        lock (gate)
        {
            if (game == null || TempFile.Of(e.Name) is not { } temp || temp.Pid != game.Id) return;
            if (after != null)
            {
                if (temp.File == after) after = null;
                return;
            }
            if (--left > 0) return;
            game.SendKill();
            Hit = temp.File;
            game = null;
            fired.Set();
        }
    }

    public void Dispose()
    {
        watcher.Dispose();
        fired.Dispose();
    }
}
