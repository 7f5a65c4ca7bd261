/*
 * Checks which folders SystemFolderOpener agrees to open, without launching anything: the opener
 * is given a function that records the start it was asked for and reports success. The data
 * directory sits one level below a temporary root, which leaves room beside it for folders that
 * must be refused.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

public class FolderOpenerTests
{
    readonly string root = TempDir.Make();
    readonly List<ProcessStartInfo> started = new();

    SystemFolderOpener Opener() => new(new DataDirectory(Path.Combine(root, "data")), NullLogger.Instance, info =>
    {
        started.Add(info);
        return true;
    });

    [Fact]
    public void An_existing_folder_inside_the_data_directory_opens_with_one_start_and_the_folder_as_its_one_argument()
    {
        var opener = Opener();
        var folder = Directory.CreateDirectory(Path.Combine(root, "data", "Screenshots")).FullName;
        Assert.True(opener.Open(folder));
        // The path must arrive as one entry of ArgumentList, not inside a command line, so a space
        // in it cannot split it.
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("xdg-open", info.FileName);
        Assert.Equal([folder], info.ArgumentList);
    }

    [Theory]
    [InlineData("data")]                          // the data directory itself
    [InlineData("data/Missing")]                  // no such folder
    [InlineData("data/Capture.png")]              // a file, not a folder
    [InlineData("data/../outside")]               // leads out
    [InlineData("data-twin")]                     // only shares the name's beginning
    [InlineData("data/link")]                     // a link to a folder outside
    [InlineData("relative")]                      // not a full path
    [InlineData("")]
    public void Anything_else_is_refused_and_nothing_starts(string folder)
    {
        // Must come first: the lines below write into the data directory without creating it.
        var opener = Opener();
        // The outside folders really exist, so their refusal is due to where they lie and not to
        // their absence.
        Directory.CreateDirectory(Path.Combine(root, "outside"));
        Directory.CreateDirectory(Path.Combine(root, "data-twin"));
        File.WriteAllText(Path.Combine(root, "data", "Capture.png"), "");
        Directory.CreateSymbolicLink(Path.Combine(root, "data", "link"), Path.Combine(root, "outside"));
        // Path.Combine keeps the "..", so the opener itself has to resolve it. The empty and
        // relative paths are passed as they are, since joining them to the root would make them
        // full.
        var path = folder is "" or "relative" ? folder : Path.Combine(root, folder);
        Assert.False(opener.Open(path));
        Assert.Empty(started);
    }
}
