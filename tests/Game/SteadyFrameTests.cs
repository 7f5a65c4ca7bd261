using System.Text;
using System.Text.Json;
using Zumbleton.Desktop;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

/// <summary>What a frame allocates once the game is under way, and which frames count as steady (see <see cref="SteadyFrames"/>).</summary>
public sealed class SteadyFrameTests
{
    public static TheoryData<string> Moments => ["presses noted", "a pause and a resume", "a resume counted down", "a counter read", "the revive offer shown again"];

    /// <summary>What the game does again and again in a run makes no new memory once it has been done.</summary>
    [Theory, MemberData(nameof(Moments))]
    public void What_comes_again_and_again_in_a_run_allocates_nothing(string moment)
    {
        using var game = new GameHarness();
        game.StartRun();
        var wallet = Wallet.instance!;
        Action again = moment switch
        {
            "presses noted" => () => RunRecorder.instance!.Note(ReplayPress.Jump),
            "a pause and a resume" => () =>
            {
                EventManager.GamePaused();
                EventManager.GameResumed();
            },
            "a resume counted down" => game.Gm.StartResumingGame,
            "the revive offer shown again" => game.Gm.ShowGameOverScreen,
            // past the small numbers whose texts the runtime keeps
            _ => () => { wallet.coinsText!.SetNumber(wallet.coins + 1001); _ = wallet.coins; },
        };
        long allocated = 0;
        for (var i = 0; i < 20; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            again();
            if (i > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // a frame apart, as a player presses them
            game.host.StepFrames(1);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_frame_that_builds_a_scene_saves_or_gives_a_label_new_text_is_counted_apart_and_a_moving_counter_is_steady()
    {
        var dir = TempDir.Make();
        var label = new Label();
        var cases = new (string kind, int reloads, Action frame)[]
        {
            ("scene", 0, () => { }),                                   // the first frame builds the scene
            ("steady", 0, () => { }),
            ("steady", 0, () => label.SetNumber(41)),
            ("save", 0, () => DataDirectory.WriteAllText(Path.Combine(dir, "a.txt"), "a")),
            ("text", 0, () => label.text = "new"),
            ("steady", 0, () => label.text = "new"),                    // the same text again changes nothing
            ("scene", 1, () => { }),                                   // built anew
            ("scene", 1, () => { }),                                   // the new scene's objects start
            ("steady", 1, () => label.SetNumber(42)),
        };
        var kinds = new SteadyFrames();
        foreach (var (kind, reloads, frame) in cases)
        {
            frame();
            Assert.True(kinds.Ended(reloads) == (kind == "steady"), kind);
            kinds.Count(0);
        }
        var json = new StringBuilder("{");
        kinds.Report(json);
        var report = JsonDocument.Parse(json.Append('}').ToString()).RootElement;
        Assert.Equal(cases.Count(c => c.kind == "steady"), report.GetProperty("steadyFrames").GetInt32());
        foreach (var kind in new[] { "scene", "save", "text" })
            Assert.Equal(cases.Count(c => c.kind == kind), report.GetProperty("unsteady").GetProperty(kind).GetProperty("frames").GetInt32());
    }
}
