/*
 * Checks that FileLog cuts its file to the newest whole lines, both when it opens an oversized one
 * and while it writes.
 */
using Microsoft.Extensions.Logging;
using Zumbleton.Desktop;

namespace Zumbleton.Tests.Desktop;

public sealed class FileLogTests
{
    const int MaxLength = 512 * 1024;
    readonly string dir = TempDir.Make();

    [Fact]
    public void The_log_keeps_its_newest_whole_lines_within_its_size_at_the_start_and_while_it_grows()
    {
        var path = Path.Combine(dir, "game.log");
        // About 2 MB, some four times the limit, so opening has to cut.
        File.WriteAllLines(path, Enumerable.Range(0, 60_000).Select(i => $"old line {i} of an earlier game"));

        using (var log = new FileLog(path))
        {
            var logger = log.CreateLogger("Zumbleton");
            logger.LogInformation("the first line of this game");
            Assert.InRange(new FileInfo(path).Length, 1, MaxLength);
            var text = File.ReadAllText(path);
            Assert.StartsWith("old line ", text);
            Assert.Contains("old line 59999 of an earlier game\n", text);
            // At about 64 bytes a line this adds some 1.2 MB, enough to push out the old lines.
            for (var i = 0; i < 20_000; i++) logger.LogInformation("line {Number} of this game", i);
        }

        Assert.InRange(new FileInfo(path).Length, 1, MaxLength);
        var lines = File.ReadAllLines(path);
        // Matching from the timestamp on shows that the cut fell between two lines.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} info Zumbleton: line \d+ of this game$", lines[0]);
        Assert.EndsWith("line 19999 of this game", lines[^1]);
    }
}
