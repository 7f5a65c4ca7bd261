using Zumbleton.Desktop;
using Zumbleton.Platform;
using Zumbleton.Platform.Raylib;
using Zumbleton.Tests.Game;

namespace Zumbleton.Tests.Desktop;

public class WindowMemoryTests
{
    static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 80, 1280, 720, 100, 80, 1280, 720)]          // on the first monitor: as it was
    [InlineData(2000, 100, 1000, 700, 2000, 100, 1000, 700)]      // on the second
    [InlineData(5000, 3000, 1280, 720, 320, 180, 1280, 720)]      // off every monitor: centred on the first
    [InlineData(100, -300, 1280, 720, 320, 180, 1280, 720)]       // its top above the screen, out of reach: centred
    [InlineData(1800, 50, 1280, 720, 640, 50, 1280, 720)]         // only a sliver showing on the first: moved in
    [InlineData(-1160, 100, 1280, 720, 0, 100, 1280, 720)]        // a grip of 120 px showing: wide enough to grab, moved in
    [InlineData(-1161, 100, 1280, 720, 320, 180, 1280, 720)]      // 119 px: too narrow to grab, centred
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)]              // larger than a monitor: made to fit
    public void A_remembered_window_always_opens_on_a_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).Fit(TwoMonitors);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fitted);
    }

    [Fact]
    public void The_placement_comes_back_from_the_preferences_and_nonsense_is_forgotten()
    {
        var prefs = new Prefs(new DataDirectory(GameHarness.NewDataDir()), Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        Assert.Null(WindowMemory.Recall(prefs));
        var kept = new WindowPlacement(40, 60, 1600, 900, true);
        WindowMemory.Keep(prefs, kept);
        Assert.Equal(kept, WindowMemory.Recall(prefs));
        prefs.SetInt("WindowWidth", 0);
        Assert.Null(WindowMemory.Recall(prefs));
    }
}
