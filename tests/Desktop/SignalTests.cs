using System.Runtime.InteropServices;

namespace Zumbleton.Tests.Desktop;

/// <summary>A request to stop from outside (a session ending, Ctrl+C) closes the game as its close button does.</summary>
public class SignalTests
{
    const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    [Fact]
    public void A_game_asked_to_stop_by_a_signal_ends_normally_and_reports_its_run()
    {
        var dir = TempDir.Make();
        using var game = GameProcess.Start("", "--headless", "--autoplay", "--runs", "100000", "--data-dir", dir);
        Assert.True(game.WaitFor("Starting", TimeSpan.FromSeconds(60)), game.Output);
        Thread.Sleep(500);
        Assert.Equal(0, kill(game.process.Id, SIGTERM));
        Assert.True(game.process.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not stop\n{game.Output}");
        game.process.WaitForExit();
        // the status of a normal stop, and the report a stopped game prints on its way out
        Assert.True(game.process.ExitCode == 0, $"exit status {game.process.ExitCode}\n{game.Output}");
        Assert.Contains("\"runs\":", game.Output);
    }
}
