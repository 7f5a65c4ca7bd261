/*
 * Checks how replay listing, atomic saving and file-kind detection behave when a data directory
 * holds hostile or odd entries. The tests put real files, links and a FIFO on disk, call the
 * platform code once they are in place, then assert on what it returned or left behind. They share
 * only the directory field, and xUnit builds a new instance per test, so one test's junk does not
 * reach another.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

/// <summary>Files that are not what they seem in a data directory: links, FIFOs, folders flooded with names.</summary>
public sealed class StorageSafetyTests
{
    readonly string dir = TempDir.Make();

    [Fact]
    public void A_replays_folder_flooded_with_junk_names_is_listed_without_keeping_them_and_its_replays_are_found()
    {
        var library = new ReplayLibrary(Path.Combine(dir, ReplayLibrary.FOLDER), NullLogger.Instance);
        var saved = library.Save(new Replay { seed = 7, played = new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc), score = 42, frames = 10 });
        Assert.NotNull(saved);
        // Even numbers give names with the "run-" prefix, such as run-junk-0, and odd ones a
        // number with 100 x's, so both near misses and plain strangers are listed.
        for (var i = 0; i < 20_000; i++)
            File.WriteAllText(Path.Combine(library.folder, (i % 2 == 0 ? $"run-junk-{i}" : $"{i}-{new string('x', 100)}") + ReplayLibrary.EXTENSION), "");

        // This first listing takes the one-time allocations, so the measured second call counts
        // only what a listing costs.
        library.All();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var all = library.All();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(saved, Assert.Single(all).path);
        // 262,144 bytes over 20,001 names is about 13 bytes a name, less than one string object
        // each, so creating a string per file would fail.
        Assert.True(allocated < 256 * 1024, $"{allocated} bytes for a listing of one replay");
    }

    [Fact]
    public void A_save_never_writes_through_a_link_left_under_its_temporary_file_s_name()
    {
        var outside = Path.Combine(Directory.CreateDirectory(Path.Combine(dir, "elsewhere")).FullName, "someone's file");
        File.WriteAllText(outside, "mine");
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        var file = Path.Combine(data, "save.txt");
        // The link must carry the exact name the write picks for its temporary file, process id
        // included; under another name the test would pass without trying anything.
        File.CreateSymbolicLink(Path.Combine(data, $".save.txt.{Environment.ProcessId}.tmp"), outside);

        DataDirectory.WriteAllText(file, "saved");

        Assert.Equal("mine", File.ReadAllText(outside));
        Assert.Equal("saved", File.ReadAllText(file));
        Assert.Equal(EntryKind.RegularFile, SafeFile.KindOf(file));
    }

    [SkippableFact]
    public void A_name_is_told_for_what_it_is_without_following_a_link()
    {
        Skip.If(OperatingSystem.IsWindows(), "FIFOs are Unix's");
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "");
        var fifo = Path.Combine(dir, "fifo");
        // Waiting for the exit ensures the FIFO exists before its kind is asked.
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", fifo) { UseShellExecute = false })!) mkfifo.WaitForExit();
        var cases = new (string path, EntryKind kind)[]
        {
            (file, EntryKind.RegularFile), (dir, EntryKind.Directory), (fifo, EntryKind.Special), ("/dev/zero", EntryKind.Special),
            (File.CreateSymbolicLink(Path.Combine(dir, "to-file"), file).FullName, EntryKind.Link),
            (File.CreateSymbolicLink(Path.Combine(dir, "to-dir"), dir).FullName, EntryKind.Link),
            (Path.Combine(dir, "missing"), EntryKind.Missing),
        };
        Assert.All(cases, c => Assert.Equal(c.kind, SafeFile.KindOf(c.path)));
    }
}
