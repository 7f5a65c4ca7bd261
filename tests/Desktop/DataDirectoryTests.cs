using System.Diagnostics;
using System.Runtime.Versioning;

namespace Zumbleton.Tests.Desktop;

/// <summary>The game started on data directories that are bad, read-only, left by a killed game or already in use.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataDirectoryTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    static string NewDir()
    {
        var dir = TempDir.Make();
        // open to the unprivileged player the tests run the game as
        File.SetUnixFileMode(dir, ReadOnly | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
        return dir;
    }

    // Permissions mean nothing to root: then the game runs as nobody.
    static Action<ProcessStartInfo> AsPlayer(Action<ProcessStartInfo> more)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the bad directories and the rights are Linux's");
        var root = Environment.UserName == "root";
        Skip.If(root && !File.Exists("/usr/bin/setpriv"), "running as root without setpriv to drop the rights");
        return start =>
        {
            more(start);
            if (!root) return;
            start.ArgumentList.Add("--reuid=65534");
            start.ArgumentList.Add("--regid=65534");
            start.ArgumentList.Add("--clear-groups");
            start.ArgumentList.Add(start.FileName);
            start.FileName = "/usr/bin/setpriv";
        };
    }

    static (int status, string output) Run(params string[] args) => GameProcess.Run(_ => { }, Limit, args);

    [SkippableTheory]
    [InlineData("{file}", null, "it is a file")]
    [InlineData("", null, "no directory was named")]
    [InlineData("/proc/zumbleton", null, "it is a system folder")]
    [InlineData("/dev/null", null, "it is a system folder")]
    [InlineData("{file}/saves", null, "it cannot be created")]
    [InlineData("{read-only}/saves", null, "it cannot be created")]
    [InlineData(null, "{read-only}", "it cannot be created")]
    [InlineData(null, "relative", "HOME is 'relative', not an absolute path")]
    public void A_directory_that_cannot_be_used_is_refused_in_one_line_with_status_two(string? dataDir, string? home, string why)
    {
        var dir = NewDir();
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "");
        var readOnly = Directory.CreateDirectory(Path.Combine(dir, "read-only")).FullName;
        File.SetUnixFileMode(readOnly, ReadOnly);
        string Fill(string text) => text.Replace("{file}", file).Replace("{read-only}", readOnly);
        var setUp = AsPlayer(start =>
        {
            start.WorkingDirectory = dir;
            start.Environment.Remove("XDG_DATA_HOME");
            if (home != null) start.Environment["HOME"] = Fill(home);
        });
        string[] args = dataDir == null ? ["--headless", "--seconds", "1"] : ["--headless", "--seconds", "1", "--data-dir", Fill(dataDir)];

        var (status, output) = GameProcess.Run(setUp, Limit, args);

        Assert.True(status == 2, $"exit status {status}\n{output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Zumbleton: cannot ", line);
        Assert.Contains(why, line);
        if (dataDir != null) Assert.Contains($"'{Fill(dataDir)}'", line);
        Assert.False(Directory.Exists(Path.Combine(dir, "relative")), "the default directory followed the working directory");
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_or_unreadable_prefs_file_is_left_as_it_is_and_the_game_plays(bool readOnlyDirectory)
    {
        var dir = NewDir();
        var prefs = Path.Combine(dir, "prefs.json");
        const string text = "{\"LongestRun\": 41";
        File.WriteAllText(prefs, text);
        // a damaged file in a directory that takes no copy, or a file that cannot even be read
        if (readOnlyDirectory) File.SetUnixFileMode(dir, ReadOnly);
        else File.SetUnixFileMode(prefs, UnixFileMode.None);

        var (status, output) = GameProcess.Run(AsPlayer(_ => { }), Limit, "--headless", "--autoplay", "--runs", "1", "--seconds", "120", "--seed", "3", "--data-dir", dir);

        Assert.True(status == 0, $"exit status {status}\n{output}");
        Assert.Contains("\"runs\":1", output);
        Assert.Contains("prefs.json", output);
        Assert.Equal(text, File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.damaged-*"));
    }

    [Fact]
    public void Temporary_files_of_a_game_killed_while_saving_are_removed_and_those_of_a_running_one_kept()
    {
        var dir = NewDir();
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        gone.WaitForExit();
        var stale = Path.Combine(dir, $".Zumbleton.sav.{gone.Id}.tmp");
        var live = Path.Combine(dir, $".PetsStatus.{Environment.ProcessId}.tmp");
        // a window's screenshot is saved in a folder of its own
        var staleShot = Path.Combine(Directory.CreateDirectory(Path.Combine(dir, "Screenshots")).FullName, $".Capture_Zumbleton.png.{gone.Id}.tmp");
        File.WriteAllText(stale, "|gems,");
        File.WriteAllText(live, "{");
        File.WriteAllText(staleShot, "\u0089PNG");

        var (status, output) = Run("--headless", "--seconds", "0.5", "--data-dir", dir);

        Assert.True(status == 0, $"exit status {status}\n{output}");
        Assert.False(File.Exists(stale), "a dead game's temporary file was left");
        Assert.False(File.Exists(staleShot), "a dead game's temporary screenshot was left");
        Assert.True(File.Exists(live), "a running game's temporary file was removed");
    }

    [Fact]
    public void A_second_game_on_a_directory_in_use_is_refused_and_a_killed_game_s_lock_taken_over()
    {
        var dir = NewDir();
        using (var first = GameProcess.Start("", "--headless", "--data-dir", dir))
        {
            Assert.True(first.WaitFor("Starting", Limit), first.Output);

            var (status, output) = Run("--headless", "--seconds", "0.5", "--data-dir", dir);

            Assert.True(status == 2, $"exit status {status}\n{output}");
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"Zumbleton: cannot use the data directory '{dir}': another Zumbleton is already playing with it", line);
        }
        // the first game was killed, its lock file left behind
        var (again, log) = Run("--headless", "--seconds", "0.5", "--data-dir", dir);
        Assert.True(again == 0, $"exit status {again}\n{log}");
    }
}
