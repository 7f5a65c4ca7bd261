/*
 * Starts the built game as a separate process on prepared directories and judges it by exit
 * status, output and the files left behind. Status 0 means that it played, 2 that it refused to
 * start. Tests that depend on file permissions pass their set-up through AsPlayer, because root
 * would get past the permission bits; the others run the game as the current user. Each test makes
 * its directories with NewDir, so that a lock or leftover of one cannot disturb another.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Zumbleton.Tests.Desktop;

/// <summary>The game started on data directories that are bad, read-only, left by a killed game or already in use.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataDirectoryTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Mode 0555: entries can be listed and opened, but none created, renamed or removed.
    /// </summary>
    const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    /// <summary>
    /// Mode 0777, so that a player other than the directory's owner can write there too.
    /// </summary>
    const UnixFileMode Open = ReadOnly | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    // a directory of the test's own, open to the unprivileged player the tests run the game as
    static string NewDir()
    {
        var dir = TempDir.Make();
        // Setting the mode after creation gets round the umask, which could have taken the write
        // bits away.
        File.SetUnixFileMode(dir, Open);
        return dir;
    }

    // Permissions mean nothing to root: then the game runs as nobody.
    static Action<ProcessStartInfo> AsPlayer(Action<ProcessStartInfo> more)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the bad directories and the rights are Linux's");
        var root = Environment.UserName == "root";
        Needs.Have(!root || File.Exists("/usr/bin/setpriv"), "running as root without setpriv to drop the rights");
        // Turns the start into "setpriv --reuid=65534 --regid=65534 --clear-groups GAME". The
        // game's own arguments have to be appended after this action has run: any already in the
        // list would stand before setpriv's options.
        return start =>
        {
            // The caller's set-up comes first, so a FileName it changes is still the one that
            // setpriv is told to run.
            more(start);
            if (!root) return;
            start.ArgumentList.Add("--reuid=65534");
            start.ArgumentList.Add("--regid=65534");
            start.ArgumentList.Add("--clear-groups");
            // The program's path must be added before FileName is overwritten on the next step, or
            // setpriv would be told to start itself.
            start.ArgumentList.Add(start.FileName);
            start.FileName = "/usr/bin/setpriv";
        };
    }

    /// <summary>
    /// Runs with the rights and environment of the test process, for tests in which permissions
    /// play no part.
    /// </summary>
    static (int status, string output) Run(params string[] args) => GameProcess.Run(_ => { }, Limit, args);

    /// <summary>
    /// A null dataDir leaves the option out, so that HOME decides; an empty one passes --data-dir
    /// with an empty value. {file} and {read-only} stand for paths that exist only once the test
    /// runs, and Fill puts them in.
    /// </summary>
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
            // A relative HOME would be resolved against the working directory. Making that the
            // test's own directory puts a wrongly created "relative" folder where the last
            // assertion looks for it.
            start.WorkingDirectory = dir;
            // XDG_DATA_HOME takes precedence over HOME, so a value inherited from the tester's
            // session would hide the HOME under test.
            start.Environment.Remove("XDG_DATA_HOME");
            if (home != null) start.Environment["HOME"] = Fill(home);
        });
        string[] args = dataDir == null ? ["--headless", "--seconds", "1"] : ["--headless", "--seconds", "1", "--data-dir", Fill(dataDir)];

        var (status, output) = GameProcess.Run(setUp, Limit, args);

        Assert.True(status == 2, $"exit status {status}\n{output}");
        // Exactly one line in the whole output also rules out a stack trace or a start message
        // beside the refusal.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Zumbleton: cannot ", line);
        Assert.Contains(why, line);
        if (dataDir != null) Assert.Contains($"'{Fill(dataDir)}'", line);
        Assert.False(Directory.Exists(Path.Combine(dir, "relative")), "the default directory followed the working directory");
    }

    /// <summary>
    /// With HOME at /tmp/a the first case expects /tmp/a/.local/share/Zumbleton; the second sets
    /// XDG_DATA_HOME to /tmp/a/data and expects /tmp/a/data/Zumbleton.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, ".local/share/Zumbleton")]
    [InlineData("data", "data/Zumbleton")]
    public void Without_a_data_directory_named_the_game_plays_in_its_own_folder_of_the_system_s_place_for_data(string? xdg, string folder)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the place for data is the Linux one");
        var home = NewDir();
        var (status, output) = GameProcess.Run(start =>
        {
            start.Environment["HOME"] = home;
            // The variable is removed, not just left alone, because the game inherits the
            // environment of the test process.
            if (xdg == null) start.Environment.Remove("XDG_DATA_HOME");
            else start.Environment["XDG_DATA_HOME"] = Path.Combine(home, xdg);
        }, Limit, "--headless", "--seconds", "0.5");

        Assert.True(status == 0, $"exit status {status}\n{output}");
        Assert.Contains($"data in {Path.Combine(home, folder)})", output);
        // The printed path alone would not show that the folder is used; the save file in it does.
        Assert.True(File.Exists(Path.Combine(home, folder, "Zumbleton.sav")), output);
    }

    /// <summary>
    /// In the true case the file can be read but its directory takes no new entries, so no damaged
    /// copy can be put beside it. In the false case the directory is writable but the file has mode
    /// 0.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_or_unreadable_prefs_file_is_left_as_it_is_and_the_game_plays(bool readOnlyDirectory)
    {
        var dir = NewDir();
        var prefs = Path.Combine(dir, "prefs.json");
        // The closing brace is missing, so this is not valid JSON.
        const string text = "{\"LongestRun\": 41";
        File.WriteAllText(prefs, text);
        // a damaged file in a directory that takes no copy, or a file that cannot even be read
        if (readOnlyDirectory) File.SetUnixFileMode(dir, ReadOnly);
        else File.SetUnixFileMode(prefs, UnixFileMode.None);

        // A fixed seed and one automatic run let the game end by itself; the 120 seconds are only
        // an upper bound.
        var (status, output) = GameProcess.Run(AsPlayer(_ => { }), Limit, "--headless", "--autoplay", "--runs", "1", "--seconds", "120", "--seed", "3", "--data-dir", dir);

        Assert.True(status == 0, $"exit status {status}\n{output}");
        Assert.Contains("\"runs\":1", output);
        Assert.Contains("prefs.json", output);
        Assert.Equal(text, File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.damaged-*"));
    }

    [SkippableFact]
    public void Temporary_files_of_a_game_killed_while_saving_or_of_a_process_that_is_not_a_game_are_removed_and_those_of_a_running_game_kept()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "another process is told to be a game on Linux only");
        var dir = NewDir();
        // "true" ends at once, which leaves a process id that no longer belongs to a running
        // process; the Process object still gives its Id after the exit.
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        gone.WaitForExit();
        // a process id taken over by a program that is not a game
        using var other = Process.Start(new ProcessStartInfo("sleep", "120") { UseShellExecute = false })!;
        // This game plays on a directory of its own, because its lock would otherwise make the run
        // under test refuse to start.
        using var game = GameProcess.Start("", "--headless", "--data-dir", NewDir());
        // Its process must be up as a game before the clean-up looks at the id, or its file could
        // be taken for a leftover.
        Assert.True(game.WaitFor("Starting", Limit), game.Output);
        // The process id in the name, .NAME.PID.tmp, tells whose file it is. The five files cover
        // a dead id, another program's id, a running game's id, that same id with an old file, and
        // a dead id in a subfolder.
        var stale = Path.Combine(dir, $".Zumbleton.sav.{gone.Id}.tmp");
        var reused = Path.Combine(dir, $".prefs.json.{other.Id}.tmp");
        var live = Path.Combine(dir, $".PetsStatus.{game.process.Id}.tmp");
        var old = Path.Combine(dir, $".profile.json.{game.process.Id}.tmp");
        // a window's screenshot is saved in a folder of its own
        var staleShot = Path.Combine(Directory.CreateDirectory(Path.Combine(dir, "Screenshots")).FullName, $".Capture_Zumbleton.png.{gone.Id}.tmp");
        foreach (var file in (string[])[stale, reused, live, old, staleShot]) File.WriteAllText(file, "{");
        // no game spends an hour writing a file: an old one is stale whoever has the process id now
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));

        var (status, output) = Run("--headless", "--seconds", "0.5", "--data-dir", dir);
        // "sleep" has to outlive the run: killed earlier, its id would be just another dead one
        // and the case of a reused id would go untested.
        other.Kill();

        Assert.True(status == 0, $"exit status {status}\n{output}");
        Assert.False(File.Exists(stale), "a dead game's temporary file was left");
        Assert.False(File.Exists(staleShot), "a dead game's temporary screenshot was left");
        Assert.False(File.Exists(reused), "the temporary file of a process id another program took over was kept");
        Assert.False(File.Exists(old), "an hour-old temporary file was kept");
        Assert.True(File.Exists(live), "a running game's temporary file was removed");
        // Four are stale, reused, old and staleShot; live is the fifth and stays. The line break
        // after the number shows that no note about files left over follows.
        Assert.Contains("Removed temporary files left by games that stopped while saving: 4\n", output);
    }

    [Fact]
    public void The_clean_up_looks_only_in_the_game_s_folders_never_through_a_link_does_a_bounded_share_and_says_so_in_one_line()
    {
        var dir = NewDir();
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        gone.WaitForExit();
        // somewhere else on the disk, with files named as the game names its temporary ones
        var elsewhere = NewDir();
        // The names carry a dead process id, so by name alone both files would qualify for
        // removal; only their place protects them.
        var theirs = new[] { Path.Combine(elsewhere, $".thesis.docx.{gone.Id}.tmp"), Path.Combine(Directory.CreateDirectory(Path.Combine(elsewhere, "deeper")).FullName, $".notes.{gone.Id}.tmp") };
        foreach (var file in theirs) File.WriteAllText(file, "mine");
        // Links are laid at each place where a clean-up could follow one: in the data directory,
        // inside Screenshots, in place of the folder replays, and back to the data directory
        // itself, where following it could go round in circles.
        File.CreateSymbolicLink(Path.Combine(dir, "linkdir"), elsewhere);
        File.CreateSymbolicLink(Path.Combine(Directory.CreateDirectory(Path.Combine(dir, "Screenshots")).FullName, "linkdir"), elsewhere);
        File.CreateSymbolicLink(Path.Combine(dir, "replays"), elsewhere);
        File.CreateSymbolicLink(Path.Combine(dir, "loop"), dir);
        // a folder the game never makes is the player's
        var player = Path.Combine(Directory.CreateDirectory(Path.Combine(dir, "notes")).FullName, $".draft.{gone.Id}.tmp");
        File.WriteAllText(player, "mine");
        // more than one start clears
        var stale = Enumerable.Range(0, 1030).Select(i => Path.Combine(dir, $".file{i}.{gone.Id}.tmp")).ToList();
        foreach (var file in stale) File.WriteAllText(file, "{");

        var (status, output) = Run("--headless", "--seconds", "0.5", "--data-dir", dir);

        Assert.True(status == 0, $"exit status {status}\n{output}");
        Assert.All(theirs.Append(player), file => Assert.True(File.Exists(file), $"{file} was removed"));
        // Which 30 remain is left open, since the order in which a directory lists its files is
        // not fixed.
        Assert.Equal(30, stale.Count(File.Exists));
        var line = Assert.Single(output.Split('\n'), l => l.Contains("temporary file"));
        Assert.EndsWith("Removed temporary files left by games that stopped while saving: 1000 (more are left for the next start)", line.TrimEnd());
    }

    [Fact]
    public void A_second_game_on_a_directory_in_use_is_refused_and_a_killed_game_s_lock_taken_over()
    {
        var dir = NewDir();
        // The block keeps the first game alive while the second is tried; leaving it disposes the
        // first, and the last run then meets the abandoned lock.
        using (var first = GameProcess.Start("", "--headless", "--data-dir", dir))
        {
            // Without the wait the second game could reach the lock first and be the one that
            // plays.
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

    /// <summary>
    /// Each kind puts something other than a usable file at .lock. The unreadable case expects only
    /// the beginning of the system's message, as the rest contains the path.
    /// </summary>
    [SkippableTheory]
    [InlineData("directory", "is a directory, not a file")]
    [InlineData("link", "is a link, not a file")]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("unreadable", "cannot be opened (Access to the path")]
    public void A_lock_file_that_cannot_serve_refuses_the_start_in_one_line_with_status_two(string kind, string why)
    {
        var dir = NewDir();
        var lockFile = Path.Combine(dir, ".lock");
        // The target lies outside the data directory; its text, compared at the end, shows that
        // the link was not written through.
        var target = Path.Combine(NewDir(), "someone's file");
        File.WriteAllText(target, "mine");
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(lockFile); break;
            case "link": File.CreateSymbolicLink(lockFile, target); break;
            case "fifo": MakeFifo(lockFile); break;
            default:
                File.WriteAllText(lockFile, "");
                File.SetUnixFileMode(lockFile, UnixFileMode.None);
                break;
        }

        // AsPlayer is needed for the unreadable case, because root would open a file of mode 0
        // regardless.
        var (status, output) = GameProcess.Run(AsPlayer(_ => { }), Limit, "--headless", "--seconds", "0.5", "--data-dir", dir);

        Assert.True(status == 2, $"exit status {status}\n{output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Zumbleton: cannot use the data directory '{dir}': its lock file .lock {why}", line);
        Assert.Equal("mine", File.ReadAllText(target));
        // The lock must come before the log: a game that is refused would otherwise write into the
        // log of the one that is playing.
        Assert.False(File.Exists(Path.Combine(dir, "game.log")), "the log was opened before the lock");
    }

    /// <summary>
    /// A log that cannot be used costs only the log, unlike the lock file: the game says so and
    /// plays on with status 0.
    /// </summary>
    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("link")]
    public void A_log_file_that_is_not_a_file_of_its_own_is_not_written_and_the_game_plays(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are Linux's");
        var dir = NewDir();
        var log = Path.Combine(dir, "game.log");
        var target = Path.Combine(NewDir(), "someone's file");
        File.WriteAllText(target, "mine");
        // Opening a FIFO for writing normally blocks until a reader comes, and none does here, so
        // a game that simply opened it would hang until the time limit.
        if (kind == "fifo") MakeFifo(log);
        else File.CreateSymbolicLink(log, target);

        var (status, output) = GameProcess.Run(_ => { }, TimeSpan.FromSeconds(30), "--headless", "--seconds", "0.5", "--data-dir", dir);

        Assert.True(status == 0, $"exit status {status}\n{output}");
        Assert.Contains($"Zumbleton: the log file {log} is", output);
        Assert.Contains("Starting", output);
        Assert.Equal("mine", File.ReadAllText(target));
    }

    /// <summary>
    /// .NET has no call of its own for making a FIFO, hence the command. Its status is checked so
    /// that a failed mkfifo cannot leave a test running without the obstacle it is about.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
