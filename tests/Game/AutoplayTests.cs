using Zumbleton.Desktop;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class AutoplayTests
{
    [Fact]
    public void The_built_in_player_gives_its_name_plays_whole_runs_shops_and_its_books_match_the_data_file_to_the_coin()
    {
        using var game = new GameHarness(tutorialSeen: false, video: new SponsorBreak(AdAvailability.Always, 1, Sponsor.Art), named: false);
        var session = new AutoplaySession(game.Runtime, 1);
        var startRoots = game.Runtime.Roots.Count;
        var mostRoots = 0;
        const int runs = 6;
        for (var frame = 0; frame < 6 * 60 * 60 * 60 && !session.Done(runs); frame++)
        {
            session.Frame(1f / 60f);
            game.Runtime.Input.state.EndFrame();
            mostRoots = Math.Max(mostRoots, game.Runtime.Roots.Count);
        }
        Assert.InRange(mostRoots, startRoots, startRoots + 12);       // dust and power-ups come and go; nothing piles up
        Assert.True(session.Done(runs), session.Report());
        var text = session.Report();
        var report = System.Text.Json.JsonDocument.Parse(text).RootElement;
        long N(string name) => report.GetProperty(name).GetInt64();
        long Spent(string name) => report.GetProperty("spent").GetProperty(name).GetInt64();
        Assert.Equal(runs, report.GetProperty("runs").GetInt32());
        Assert.True(runs == report.GetProperty("scores").GetArrayLength(), text);
        Assert.True(Spent("coins") > 0 && N("chestCoins") + N("gemsFound") > 0, text);   // it shopped and opened the chest
        Assert.Equal(N("credited") + N("chestCoins") - Spent("coins"), N("coins"));
        Assert.Equal(N("gemsFound") - Spent("gems"), N("gems"));
        Assert.Equal($"|CountrySide,{N("coins")}\n|gems,{N("gems")}\n", game.ReadFile("Zumbleton.sav"));
        var pets = report.GetProperty("pets");
        Assert.Contains("\"Chilli\",\"state\":\"" + pets.GetProperty("Chilli").GetString(), game.ReadFile("PetsStatus"));
        Assert.NotEqual("Locked", pets.GetProperty("Chilli").GetString());
        Assert.Contains($"\"name\":\"Bot\",\"score\":{report.GetProperty("longestRun").GetInt64()},", game.ReadFile("leaderboard.json"));
        // the achievements earned in the session, each one kept in the file with its day
        var earned = report.GetProperty("achievements").EnumerateArray().Select(a => a.GetString()!).ToList();
        Assert.Contains("first_run", earned);
        foreach (var key in earned) Assert.Matches($"\"key\":\"{key}\",\"progress\":\\d+,\"unlocked\":\"2026-12-22\"", game.ReadFile(AchievementStore.FILE_NAME));
    }
}
