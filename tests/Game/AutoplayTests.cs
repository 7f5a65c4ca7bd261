using System.Text.Json;
using Zumbleton.Desktop;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class AutoplayTests
{
    [Fact]
    public void The_built_in_player_gives_its_name_plays_whole_runs_shops_and_its_books_match_the_data_file_to_the_coin()
    {
        const int runs = 6;
        using var game = NewGame(1);
        var startRoots = game.Runtime.Roots.Count;
        var (text, mostRoots) = Play(game, 1, runs);
        Assert.InRange(mostRoots, startRoots, startRoots + 12);       // dust and power-ups come and go; nothing piles up
        var report = JsonDocument.Parse(text).RootElement;
        Assert.Equal(runs, report.GetProperty("runs").GetInt32());
        Assert.True(runs == report.GetProperty("scores").GetArrayLength(), text);
        Assert.True(Spent(report, "coins") > 0 && N(report, "chestCoins") + N(report, "gemsFound") > 0, text);   // it shopped and opened the chest
        AssertBooksMatch(game, report, text);
        var pets = report.GetProperty("pets");
        Assert.Contains("\"Chilli\",\"state\":\"" + pets.GetProperty("Chilli").GetString(), game.ReadFile("PetsStatus"));
        Assert.NotEqual("Locked", pets.GetProperty("Chilli").GetString());
        Assert.Contains($"\"name\":\"Bot\",\"score\":{report.GetProperty("longestRun").GetInt64()},", game.ReadFile("leaderboard.json"));
        // the achievements earned in the session, each one kept in the file with its day
        var earned = report.GetProperty("achievements").EnumerateArray().Select(a => a.GetString()!).ToList();
        Assert.Contains("first_run", earned);
        foreach (var key in earned) Assert.Matches($"\"key\":\"{key}\",\"progress\":\\d+,\"unlocked\":\"2026-12-22\"", game.ReadFile(AchievementStore.FILE_NAME));
    }

    // these seeds open the chest after their first run, three of them for coins: its 200 were once booked twice
    [Theory]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    public void The_built_in_players_books_take_the_chest_once(ulong seed)
    {
        using var game = NewGame(seed);
        var (text, _) = Play(game, seed, 2);
        var report = JsonDocument.Parse(text).RootElement;
        Assert.True(N(report, "chestCoins") + N(report, "gemsFound") > 0, text);
        AssertBooksMatch(game, report, text);
    }

    static GameHarness NewGame(ulong seed) =>
        new(seed: seed, tutorialSeen: false, video: new SponsorBreak(AdAvailability.Always, seed, Sponsor.Art), named: false);

    // the report once the bot has finished its runs, and the most scene roots seen on the way
    static (string report, int mostRoots) Play(GameHarness game, ulong seed, int runs)
    {
        var session = new AutoplaySession(game.Runtime, seed);
        var mostRoots = 0;
        for (var frame = 0; frame < 6 * 60 * 60 * 60 && !session.Done(runs); frame++)
        {
            session.Frame(1f / 60f);
            game.Runtime.Input.state.EndFrame();
            mostRoots = Math.Max(mostRoots, game.Runtime.Roots.Count);
        }
        Assert.True(session.Done(runs), session.Report());
        return (session.Report(), mostRoots);
    }

    // what came in less what was paid is what the data file holds
    static void AssertBooksMatch(GameHarness game, JsonElement report, string text)
    {
        Assert.True(N(report, "credited") + N(report, "chestCoins") - Spent(report, "coins") == N(report, "coins"), text);
        Assert.True(N(report, "gemsFound") - Spent(report, "gems") == N(report, "gems"), text);
        Assert.Equal($"|CountrySide,{N(report, "coins")}\n|gems,{N(report, "gems")}\n", game.ReadFile("Zumbleton.sav"));
    }

    static long N(JsonElement report, string name) => report.GetProperty(name).GetInt64();
    static long Spent(JsonElement report, string name) => report.GetProperty("spent").GetProperty(name).GetInt64();
}
