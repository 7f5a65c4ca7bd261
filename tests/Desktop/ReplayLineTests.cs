using System.Diagnostics;
using System.Text.Json;
using Zumbleton.Tests.Platform;

namespace Zumbleton.Tests.Desktop;

/// <summary>--replay with files that are not replays, and with texts that must not break the report or the log.</summary>
public sealed class ReplayLineTests
{
    static readonly string Recorded = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Game", "Replays", "sky-first-run.replay"));
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    // the game's temporary folder, where its throwaway directory goes
    readonly string temp = TempDir.Make();

    // the runtime's own files of a process ended by a signal may stay; the game's directory may not
    string[] Throwaways() => Directory.GetDirectories(temp, "zumbleton-replay-*");

    Action<ProcessStartInfo> InTemp => start => start.Environment["TMPDIR"] = temp;

    string Write(string text)
    {
        var file = Path.Combine(temp, "run.replay");
        File.WriteAllText(file, text);
        return file;
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("endless link")]
    [InlineData("folder")]
    [InlineData("sparse")]
    [InlineData("cut in half")]
    public void A_file_that_is_not_a_whole_replay_is_refused_in_one_line_with_status_two_and_leaves_nothing(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and devices are Linux's here");
        var file = Path.Combine(temp, "run.replay");
        if (kind == "cut in half") Write(Recorded[..(Recorded.Length / 2)]);
        else OddFiles.Make(kind, file);
        var (status, output) = GameProcess.Run(InTemp, Limit, "--headless", "--replay", file);
        Assert.True(status == 2, $"exit status {status}\n{output}");
        Assert.Contains($"Zumbleton: {file} is not a replay that can be read", output);
        Assert.Empty(Throwaways());
    }

    [Fact]
    public void A_file_that_is_not_a_replay_is_refused_before_a_window_opens()
    {
        // with no display to open one on, a window tried first would stop the game with status 1 instead
        var file = Write("not a replay\n");
        var (status, output) = GameProcess.Run(start =>
        {
            InTemp(start);
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }, Limit, "--replay", file);
        Assert.True(status == 2, $"exit status {status}\n{output}");
        Assert.Contains($"Zumbleton: {file} is not a replay that can be read", output);
        Assert.Empty(Throwaways());
    }

    [Theory]
    [InlineData("1.0\"x")]
    [InlineData("1.0\rinfo: Zumbleton[0] a forged line")]
    public void A_version_of_quotes_or_a_carriage_return_is_escaped_in_the_report_and_the_log(string version)
    {
        var file = Write(System.Text.RegularExpressions.Regex.Replace(Recorded, "^version .*$", $"version {version}", System.Text.RegularExpressions.RegexOptions.Multiline));
        var (status, output) = GameProcess.Run(InTemp, Limit, "--headless", "--replay", file);
        Assert.True(status == 0, $"exit status {status}\n{output}");
        var report = output.Split('\n').Single(line => line.StartsWith('{'));
        Assert.Equal(version, JsonDocument.Parse(report).RootElement.GetProperty("replay").GetProperty("version").GetString());
        Assert.DoesNotContain('\r', output);
        Assert.Empty(Throwaways());
    }

    [SkippableFact]
    public void A_replay_stopped_by_a_signal_removes_its_throwaway_directory()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are Linux's here");
        // a pause that is never resumed: the replay holds still until its grace is up, time enough for the signal
        var file = Write(Recorded.TrimEnd('\n') + " p1\n");
        using var game = GameProcess.Start(InTemp, "--headless", "--replay", file);
        Assert.True(game.WaitFor("Starting", Limit), game.Output);
        Process.Start("kill", ["-TERM", game.process.Id.ToString()])!.WaitForExit();
        Assert.True(game.process.WaitForExit(Limit), game.Output);
        Assert.Empty(Throwaways());
    }
}
