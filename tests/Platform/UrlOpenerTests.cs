using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("true", true, 0)]
    [InlineData("false", false, 1)]                          // an opener that finds no browser ends at once, failing
    [InlineData("zumbleton-no-such-opener", false, 1)]       // no opener at all
    public void An_address_counts_as_opened_only_when_the_opener_starts_and_does_not_fail(string opener, bool opened, int warnings)
    {
        var logs = new LogLines();
        Assert.Equal(opened, new SystemUrlOpener(logs, opener).Open("https://social.zumbleton.example.org/"));
        Assert.Equal(warnings, logs.Warnings().Count);
    }
}
