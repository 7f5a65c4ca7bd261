using System.Diagnostics;
using Zumbleton.Game;

namespace Zumbleton.Tests.Game;

/// <summary>A damaged file on a disk with little room left: setting it aside takes none of the room the saves need.</summary>
public sealed class SmallDiskTests
{
    // a small disk of its own, mounted for the test (root only)
    sealed class SmallDisk : IDisposable
    {
        public readonly string path = Directory.CreateTempSubdirectory("zumbleton-small-").FullName;
        readonly bool mounted;

        public SmallDisk(int megabytes)
        {
            mounted = Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", path);
            if (!mounted) Directory.Delete(path);
            Skip.IfNot(mounted, "a small disk needs root and mount");
        }

        static bool Run(string program, params string[] args)
        {
            var start = new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true };
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }

        public void Dispose()
        {
            if (!mounted) return;
            Run("umount", path);
            Directory.Delete(path, true);
        }
    }

    [SkippableTheory]
    [InlineData("PendingPurchase", 5L << 20, 8)]
    [InlineData("Zumbleton.sav", 1500L << 20, 100)]
    [InlineData("PetsStatus", 1500L << 20, 100)]
    [InlineData("PendingPurchase", 1500L << 20, 100)]
    public void A_damaged_file_is_set_aside_whole_and_the_saves_still_fit(string name, long length, int diskMegabytes)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root", "a small disk needs root and mount");
        using var disk = new SmallDisk(diskMegabytes);
        var file = Path.Combine(disk.path, name);
        using (var junk = new FileStream(file, FileMode.CreateNew))
        {
            // the small one is real junk on the disk; the large one is sparse, far larger than the disk
            if (length < diskMegabytes << 20) junk.Write(Enumerable.Repeat((byte)'x', (int)length).ToArray());
            else junk.SetLength(length);
        }
        using (var game = new GameHarness(disk.path))
        {
            game.host.StepFrames(2);
            game.Find<Wallet>().AddAndUpdateGems(1);
            Assert.Equal("|CountrySide,0\n|gems,1\n", game.ReadFile("Zumbleton.sav"));
        }
        // the damaged file kept whole beside the saves
        var aside = Assert.Single(Directory.GetFiles(disk.path, name + ".damaged-*"));
        Assert.Equal(length, new FileInfo(aside).Length);
    }
}
