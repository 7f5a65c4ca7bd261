using Zumbleton.Tests.Platform;

namespace Zumbleton.Tests.Desktop;

/// <summary>The built game started with something that is not a file of its own in place of each file it reads.</summary>
public sealed class OddFileTests
{
    // the files a start and one run read; the others are read by their screens (SafeFileTests)
    static readonly string[] Read = ["Zumbleton.sav", "PetsStatus", "PendingPurchase", "prefs.json", "profile.json", "runs.json", "leaderboard.json"];

    public static TheoryData<string> Kinds() => new(OddFiles.Kinds);

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void Each_file_that_is_not_one_is_moved_aside_and_the_game_plays_on(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and devices are Linux's here");
        var dir = TempDir.Make();
        foreach (var name in Read) OddFiles.Make(kind, Path.Combine(dir, name));
        var (status, output) = GameProcess.Run(_ => { }, TimeSpan.FromSeconds(60), "--headless", "--autoplay", "--runs", "1", "--data-dir", dir);
        Assert.True(status == 0, $"exit status {status}\n{output}");
        foreach (var name in Read) Assert.True(OddFiles.MovedAside(Path.Combine(dir, name)) == 1, $"{name} was not moved aside\n{output}");
        // the run's coins were saved in a data file of the game's own
        Assert.Matches(@"^\|CountrySide,\d+\n\|gems,\d+\n$", File.ReadAllText(Path.Combine(dir, "Zumbleton.sav")));
    }
}
