/*
 * Checks how CommandLine.Parse turns arguments into LaunchOptions or into one line of error. Good
 * lines go through Parsed, which fails the test on an error before it hands out the options; bad
 * lines call Parse directly and expect null options. The last test goes through Program.Main to
 * see the exit status.
 */
using Zumbleton.Desktop;

namespace Zumbleton.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// Dropping empty entries makes "" an empty argument array; a plain Split would give one empty
    /// argument.
    /// </summary>
    static LaunchOptions Parsed(string line)
    {
        var result = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(result.Error);
        return result.Options!;
    }

    [Fact]
    public void Nothing_given_means_a_window_until_closed_with_a_seed_from_the_clock()
    {
        var o = Parsed("");
        Assert.Null(o.Fullscreen);
        Assert.False(o.Headless || o.Help);
        Assert.Null(o.Seed);
        Assert.Null(o.Seconds);
        Assert.Null(o.Screenshot);
        Assert.Null(o.DataDirectory);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = Parsed("--data-dir /tmp/z --seed 18446744073709551615 --fullscreen --seconds 2.5 --screenshot /tmp/z/menu.png");
        Assert.Equal("/tmp/z", o.DataDirectory);
        // The largest ulong, 2^64 - 1, must still be read; the refused seed of twenty nines below
        // is beyond it.
        Assert.Equal(ulong.MaxValue, o.Seed);
        Assert.True(o.Fullscreen);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("/tmp/z/menu.png", o.Screenshot);
        // Headless gets a line of its own because it is refused together with --screenshot or
        // --size.
        Assert.True(Parsed("--headless --seed 0").Headless);
        Assert.True(Parsed("--help").Help);
        var window = Parsed("--size 1920x1080 --stats --no-cache");
        Assert.Equal((1920, 1080), window.Size);
        Assert.True(window.Stats);
        Assert.True(window.NoCache);
        Assert.False(Parsed("--stats").NoCache);
        Assert.Equal(new Uri("http://127.0.0.1:5080/"), Parsed("--server http://127.0.0.1:5080/").Server);
        Assert.Null(Parsed("--headless").Server);
    }

    [Theory]
    [InlineData("--fullscreen --windowed", false)]
    [InlineData("--windowed --fullscreen", true)]
    public void The_last_of_fullscreen_and_windowed_wins(string line, bool fullscreen) =>
        Assert.Equal(fullscreen, Parsed(line).Fullscreen);

    /// <summary>
    /// For --seconds, NaN and 1e999 do parse as doubles, the second as infinity, so a check for
    /// parse failure alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "'--frobnicate'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed -1", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed ten", "--seed")]
    [InlineData("--seed 99999999999999999999", "--seed")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds -3", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds 1e999", "--seconds")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    [InlineData("--size 1920", "--size")]
    [InlineData("--size 100x100", "--size")]
    [InlineData("--size 1920x-1", "--size")]
    [InlineData("--headless --size 800x600", "--size")]
    [InlineData("--server ftp://example.org/", "--server")]
    [InlineData("--server online.example.org", "--server")]
    public void A_bad_line_is_refused_naming_the_option(string line, string named)
    {
        var result = CommandLine.Parse(line.Split(' '));
        Assert.Null(result.Options);
        Assert.Contains(named, result.Error);
        Assert.EndsWith("see --help", result.Error);
        Assert.DoesNotContain('\n', result.Error!);
    }

    /// <summary>
    /// Main runs inside the test process, so these cases are lines that end before a game starts.
    /// </summary>
    [Theory]
    [InlineData(0, "--help")]
    [InlineData(2, "--frobnicate")]
    [InlineData(2, "--seconds", "soon")]
    public void Help_exits_cleanly_and_a_bad_line_with_status_two(int status, params string[] args) =>
        Assert.Equal(status, Program.Main(args));
}
