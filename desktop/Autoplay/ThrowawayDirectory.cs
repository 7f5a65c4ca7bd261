using System.Runtime.InteropServices;

namespace Zumbleton.Desktop;

/// <summary>The data directory of its own a replay plays in: made at the start and removed on every way out (a normal stop, a refusal, Ctrl+C, a request to stop, an error).</summary>
public static class ThrowawayDirectory
{
    // until the game answers a request to stop itself, such a request ends the process: the directory goes first
    static readonly List<PosixSignalRegistration> untilTheGameAnswers = new();

    /// <summary>Makes the directory; its removal is set up before anything else is read.</summary>
    public static string Create()
    {
        var path = Directory.CreateTempSubdirectory("zumbleton-replay-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(path);
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Remove(path);
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM])
            untilTheGameAnswers.Add(PosixSignalRegistration.Create(signal, _ => Remove(path)));
        return path;
    }

    /// <summary>The game now answers a request to stop by stopping as its close button does, and removes the directory on its way out.</summary>
    public static void LeaveSignalsToTheGame()
    {
        foreach (var registration in untilTheGameAnswers) registration.Dispose();
        untilTheGameAnswers.Clear();
    }

    // A request to stop can come while the game still writes its first files here: a file made while the folder was
    // emptied is removed on the next try, and once the folder is gone nothing more can be made in it.
    static void Remove(string path)
    {
        for (var attempt = 0; attempt < 10 && Directory.Exists(path); attempt++)
        {
            try { Directory.Delete(path, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
