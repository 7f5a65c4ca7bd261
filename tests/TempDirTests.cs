/*
 * Fills a TempDir with things that are hard to delete, disposes it, and checks that it is gone
 * while a file reached through its links survives.
 */
namespace Zumbleton.Tests;

/// <summary>The tests' temporary directories go whole, whatever a test left in them, and nothing outside them goes with them.</summary>
public class TempDirTests
{
    [Fact]
    public void A_directory_with_links_out_a_link_loop_a_fifo_and_a_folder_without_rights_is_removed_and_the_outside_kept()
    {
        using var outside = new TempDir();
        var kept = Path.Combine(outside, "kept.txt");
        File.WriteAllText(kept, "mine");
        var dir = new TempDir();
        Directory.CreateSymbolicLink(Path.Combine(dir, "linkdir"), outside);
        File.CreateSymbolicLink(Path.Combine(dir, "link.txt"), kept);
        Directory.CreateSymbolicLink(Path.Combine(dir, "loop"), dir);
        var shut = Directory.CreateDirectory(Path.Combine(dir, "shut", "inner")).FullName;
        File.WriteAllText(Path.Combine(shut, "file"), "x");
        if (!OperatingSystem.IsWindows())
        {
            // The mode is octal 600, read and write for the owner; mkfifo returns 0 on success.
            Assert.Equal(0, mkfifo(Path.Combine(dir, "fifo"), 0b110_000_000));
            // Without the execute right an ordinary user cannot reach inner, so the first delete
            // fails and Remove has to restore the rights and try again.
            File.SetUnixFileMode(Path.Combine(dir, "shut"), UnixFileMode.UserRead);
        }

        dir.Dispose();

        Assert.False(Directory.Exists(dir.path));
        Assert.Equal("mine", File.ReadAllText(kept));
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);
}
