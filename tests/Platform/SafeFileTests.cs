/*
 * Puts each kind of odd file where a stored file belongs and checks that its reader returns in
 * time, reports nothing read and moves the odd file aside where that is its job. The Readers table
 * pairs a file name with a check, Cases crosses its keys with the kinds from OddFiles, and the
 * theory looks the pair up again by name. A last test pins down the size cap of SafeFile.Read,
 * which it calls directly.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

/// <summary>Every reader of a stored file meets a FIFO, a link to an endless device, a folder or a huge file in its place.</summary>
public sealed class SafeFileTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each has its own folder and the
    /// count of files moved aside starts at zero.
    /// </summary>
    readonly DataDirectory dir = new(TempDir.Make());

    // each reader, the file it reads, and whether it read nothing from what it found
    static readonly Dictionary<string, (string file, Func<DataDirectory, bool> readsNothing)> Readers = new()
    {
        ["prefs"] = (Prefs.FileName, d => !new Prefs(d, NullLogger.Instance).HasKey("x")),
        ["profile"] = (LocalProfile.FileName, d => new LocalProfile(d, NullLogger.Instance).name == null),
        ["slot"] = ("game" + LocalSavedGames.Extension, d => new LocalSavedGames(d, NullLogger.Instance).Open("game") is { totalPlayedTime.Ticks: 0, description: "" }),
        ["leaderboard"] = (LocalLeaderboards.FileName,
            d => new LocalLeaderboards(d, new LocalProfile(d, NullLogger.Instance), new ManualClock(DateTime.Now), NullLogger.Instance).Top("longest_runs", 5).Count == 0),
        ["daily"] = (DailyBoard.FILE_NAME, d => DailyBoard.Of(d, NullLogger.Instance).Earlier("2100-01-01", 5).Count == 0),
        ["settings"] = ("settings.json", d => GameSettings.Read(Path.Combine(d.path, "settings.json")).leaderboardId == new GameSettings().leaderboardId),
        ["replay"] = ("run.replay", d => ReplayLibrary.Read(Path.Combine(d.path, "run.replay"), NullLogger.Instance) == null),
        ["outbox"] = (Zumbleton.Online.Outbox.FileName, d => new Zumbleton.Online.Outbox(d, NullLogger.Instance).runs.Count == 0),
        ["identity"] = (Zumbleton.Online.IdentityFile.FileName, d => Zumbleton.Online.IdentityFile.Read(d, NullLogger.Instance) == null),
    };

    // the files that beside the game (the settings) or named on the command line (a replay) are not the game's to move
    static readonly string[] NotMoved = ["settings", "replay"];

    /// <summary>
    /// Nine readers by four kinds give 36 cases. Only the names are passed on, so a reader added to
    /// the table is covered with no change here.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var reader in Readers.Keys)
            foreach (var kind in OddFiles.Kinds) cases.Add(reader, kind);
        return cases;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_file_that_is_not_one_or_is_huge_is_read_as_damaged_without_waiting_and_moved_aside(string reader, string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and devices are Linux's here");
        var (name, readsNothing) = Readers[reader];
        var file = Path.Combine(dir.path, name);
        OddFiles.Make(kind, file);
        // Opening a FIFO that has no writer can block for ever. On a task of its own, such a read
        // fails the case after 30 seconds instead of hanging the whole run.
        var read = Task.Run(() => readsNothing(dir));
        Assert.True(read.Wait(TimeSpan.FromSeconds(30)), $"the {reader} reader waits on a {kind}");
        Assert.True(read.Result);
        Assert.Equal(Array.IndexOf(NotMoved, reader) < 0 ? 1 : 0, OddFiles.MovedAside(file));
    }

    [Fact]
    public void The_reader_reads_a_file_up_to_its_cap_and_no_further()
    {
        var file = Path.Combine(dir.path, "f");
        File.WriteAllBytes(file, new byte[100]);
        // The cap itself is still allowed: 100 bytes pass a cap of 100 and fail one of 99. A
        // missing file gives null, not an exception.
        Assert.Equal(100, SafeFile.Read(file, 100)!.Length);
        Assert.Contains("more than 99 bytes", Assert.Throws<DamagedFileException>(() => SafeFile.Read(file, 99)).Message);
        Assert.Null(SafeFile.Read(Path.Combine(dir.path, "missing"), 100));
    }
}
