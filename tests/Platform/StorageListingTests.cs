/*
 * Checks that listing a replay folder full of junk finds the one real replay and allocates little,
 * in a temporary folder deleted after the test.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;

namespace Zumbleton.Tests.Platform;

public sealed class StorageListingTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zumbleton-listing-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_replays_folder_flooded_with_junk_names_is_listed_without_keeping_them_and_its_replays_are_found()
    {
        var library = new ReplayLibrary(Path.Combine(dir, ReplayLibrary.FOLDER), NullLogger.Instance);
        var saved = library.Save(new Replay { seed = 7, played = new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc), score = 42, frames = 10 });
        Assert.NotNull(saved);
        for (var i = 0; i < 20_000; i++)
            File.WriteAllText(Path.Combine(library.folder, (i % 2 == 0 ? $"run-junk-{i}" : $"{i}-{new string('x', 100)}") + ReplayLibrary.EXTENSION), "");

        // The first listing takes any one-time allocation, so only the second is measured.
        library.All();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var all = library.All();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(saved, Assert.Single(all).path);
        // The limit is about 13 bytes for each of the 20,000 junk names, less than one string
        // apiece would take.
        Assert.True(allocated < 256 * 1024, $"{allocated} bytes for a listing of one replay");
    }
}
