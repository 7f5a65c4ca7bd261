/*
 * Plays sponsor breaks on a headless host and checks when they load, what they report and what
 * they do to game time. Start builds the break, hands it to the host as its video service and
 * records its events in a list. The tests then follow one path: LoadAd, step until it is loaded,
 * Show, and step on or leave early. Loading and playing move only as the host is stepped.
 */
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

public class SponsorBreakTests
{
    static readonly Sprite Card = new("test.card", "<svg/>", 10, 10);
    static readonly SponsorArt Art = new(Card, Card, Card, Card, () => "Sponsor", () => "Slogan", left => left.ToString(System.Globalization.CultureInfo.InvariantCulture));

    static (SponsorBreak video, HeadlessHost host, List<string> heard) Start(AdAvailability availability)
    {
        var video = new SponsorBreak(availability, 3, Art);
        var dir = TempDir.Make();
        var host = new HeadlessHost(new TestScene(_ => { }), HeadlessHost.CreateServices(dir, 1, video: video));
        var heard = new List<string>();
        // These two handlers are added before any a test adds, so rewarded and closed come ahead
        // of a test's own entries in the list.
        video.OnAdRewarded += () => heard.Add("rewarded");
        video.OnAdClosed += () => heard.Add("closed");
        return (video, host, heard);
    }

    [Fact]
    public void A_video_loads_after_a_moment_and_watched_to_the_end_rewards_then_closes()
    {
        var (video, host, heard) = Start(AdAvailability.Always);
        video.LoadAd(new AdRequest(), "unit");
        Assert.False(video.IsLoaded());
        host.StepSeconds(SponsorBreak.LoadTime + 0.05f);
        Assert.True(video.IsLoaded());
        video.Show();
        var before = host.Runtime.Time.time;
        // Stops a tenth of a second short of the end, where nothing may have been reported yet;
        // the 0.2 seconds stepped later cross it.
        host.StepSeconds(SponsorBreak.Length - 0.1f);
        Assert.Empty(heard);
        Assert.Equal(before, host.Runtime.Time.time);            // the game stands still behind the break
        host.StepSeconds(0.2f);
        Assert.Equal(["rewarded", "closed"], heard);
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void A_panel_subscribing_each_time_it_shows_makes_no_new_memory_and_one_leaving_during_the_call_lets_the_rest_hear_it()
    {
        var (video, host, heard) = Start(AdAvailability.Always);
        Action panel = () => heard.Add("panel");
        // Declared before it is assigned because the handler has to name itself to unsubscribe.
        Action leaving = null!;
        leaving = () =>
        {
            heard.Add("leaving");
            video.OnAdClosed -= leaving;
        };
        video.OnAdClosed += leaving;
        // Both handlers exist and one is already subscribed, so only the adding and removing is
        // measured. A plain C# event would fail here, since combining delegates makes a new one
        // each time.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            video.OnAdClosed += panel;
            video.OnAdClosed -= panel;
        }
        video.OnAdClosed += panel;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        for (var i = 0; i < 2; i++)
        {
            video.LoadAd(new AdRequest(), "unit");
            host.StepSeconds(1f);
            video.Show();
            host.StepSeconds(SponsorBreak.Length + 0.1f);
        }
        // In the first break leaving removes itself while the event is being raised, and panel,
        // which comes after it, must still be called. In the second break only panel is left.
        Assert.Equal(["rewarded", "closed", "leaving", "panel", "rewarded", "closed", "panel"], heard);
    }

    [Fact]
    public void The_close_control_ends_the_break_without_a_reward()
    {
        var (video, host, heard) = Start(AdAvailability.Always);
        video.LoadAd(new AdRequest(), "unit");
        host.StepSeconds(1f);
        video.Show();
        host.StepSeconds(1f);
        var input = host.Runtime.Input.state;
        // The point is given in canvas units and turned into screen units, as the mouse state
        // expects.
        input.mousePosition = host.Runtime.Interface.CanvasToScreen(new Vector2(760, 400));
        input.mouseDown = true;
        host.StepFrames(1);
        Assert.Equal(["closed"], heard);
    }

    [Theory]
    [InlineData(AdAvailability.Never, 0)]
    [InlineData(AdAvailability.Always, 20)]
    public void Availability_decides_whether_loads_succeed(AdAvailability availability, int loaded)
    {
        var (video, host, _) = Start(availability);
        var count = 0;
        for (var i = 0; i < 20; i++)
        {
            video.LoadAd(new AdRequest(), "unit");
            host.StepSeconds(1f);
            if (!video.IsLoaded()) continue;
            count++;
            // Each loaded break is shown and left with Back, so that the next round begins with a
            // new load.
            video.Show();
            host.PressBack();
        }
        Assert.Equal(loaded, count);
    }

    [Fact]
    public void Flaky_loads_sometimes_fail()
    {
        var (video, host, _) = Start(AdAvailability.Flaky);
        var results = new HashSet<bool>();
        for (var i = 0; i < 20; i++)
        {
            video.LoadAd(new AdRequest(), "unit");
            host.StepSeconds(1f);
            results.Add(video.IsLoaded());
            if (!video.IsLoaded()) continue;
            video.Show();
            host.PressBack();
        }
        // The set can hold only true and false, so a count of two means that at least one load
        // succeeded and one failed.
        Assert.Equal(2, results.Count);
    }
}
