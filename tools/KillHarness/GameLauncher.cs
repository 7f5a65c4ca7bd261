using System.Diagnostics;

namespace Zumbleton.KillHarness;

/// <summary>Starts the real game headless on the data directory: an autoplay run to be killed, or a start that stops by itself at once.</summary>
public sealed class GameLauncher(string game, string dataDir)
{
    // far more runs than a game lives for before its kill: it never stops by itself
    const string Runs = "100000";
    // one frame: the start-up reads and settles the files, the built-in player has no time to press anything
    const string OneFrame = "0.02";

    /// <summary>An autoplay run that plays on until it is killed.</summary>
    public RunningGame Play(ulong seed) => Start("--headless", "--autoplay", "--runs", Runs, "--seed", Seed(seed), "--data-dir", dataDir);

    /// <summary>The next start: the game starts on the files, plays one frame and stops, printing the autoplay report of what it holds.</summary>
    public RunningGame Restart(ulong seed) => Start("--headless", "--autoplay", "--seconds", OneFrame, "--seed", Seed(seed), "--data-dir", dataDir);

    static string Seed(ulong seed) => seed.ToString(System.Globalization.CultureInfo.InvariantCulture);

    RunningGame Start(params string[] args)
    {
        var dll = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(dll ? DotnetHost() : game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) start.ArgumentList.Add(game);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return new RunningGame(Process.Start(start)!);
    }

    // the dotnet that runs the harness runs the game too
    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
