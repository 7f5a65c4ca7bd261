using Zumbleton.Desktop;

namespace Zumbleton.Tests.Game;

public class AutoplayTests
{
    [Fact]
    public void The_built_in_player_plays_whole_runs_and_the_coins_grow_by_what_it_was_credited()
    {
        using var game = new GameHarness(tutorialSeen: false);
        var session = new AutoplaySession(game.Runtime, 1);
        var startRoots = game.Runtime.Roots.Count;
        var mostRoots = 0;
        for (var frame = 0; frame < 60 * 60 * 60 && !session.Done(3); frame++)
        {
            session.Frame(1f / 60f);
            game.Runtime.Input.state.EndFrame();
            mostRoots = Math.Max(mostRoots, game.Runtime.Roots.Count);
        }
        Assert.InRange(mostRoots, startRoots, startRoots + 12);       // dust and power-ups come and go; nothing piles up
        Assert.True(session.Done(3), session.Report());
        var report = System.Text.Json.JsonDocument.Parse(session.Report()).RootElement;
        Assert.Equal(3, report.GetProperty("runs").GetInt32());
        Assert.True(3 == report.GetProperty("scores").GetArrayLength(), session.Report());
        Assert.Equal(report.GetProperty("credited").GetInt64(), report.GetProperty("coins").GetInt64());
        Assert.Contains($"|CountrySide,{report.GetProperty("coins").GetInt64()}\n", game.ReadFile("Zumbleton.sav"));
    }
}
