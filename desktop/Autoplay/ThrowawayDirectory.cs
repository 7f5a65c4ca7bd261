namespace Zumbleton.Desktop;

/// <summary>The data directory of its own a replay plays in: made at the start and removed on every way out (a normal stop, a refusal, Ctrl+C, a request to stop, an error).</summary>
public static class ThrowawayDirectory
{
    /// <summary>Makes the directory; its removal is set up before anything else is read.</summary>
    public static string Create()
    {
        var path = Directory.CreateTempSubdirectory("zumbleton-replay-").FullName;
        // a request to stop that comes before the game's own answer to it (or while a file is read) ends the process through these
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(path);
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Remove(path);
        return path;
    }

    static void Remove(string path)
    {
        try { Directory.Delete(path, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
