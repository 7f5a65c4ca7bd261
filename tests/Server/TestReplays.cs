using Zumbleton.Game;
using Zumbleton.Verification;

namespace Zumbleton.Tests.Server;

/// <summary>True runs recorded by the game (tests/Game/Replays) and runs made from them for the service's checks.</summary>
static class TestReplays
{
    public static string Sky => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Game", "Replays", "sky-first-run.replay"));

    public static string Nandu => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Game", "Replays", "nandu-heart-start.replay"));

    public static Replay Read(string text) => Replay.Parse(text)!;

    /// <summary>A replay with some of its fields changed.</summary>
    public static string With(string text, Action<Replay> change)
    {
        var replay = Read(text);
        change(replay);
        return replay.Write();
    }

    // one worker for every test that needs a run's true score, played through whatever the CPU time (this process
    // also compiles the game and runs the tests)
    static readonly RunVerifier Player = new(new VerifierLimits(cpuSeconds: 600), workers: 1);

    /// <summary>A true daily run of a day: a recorded run's presses (the Sky run's unless given) on that day's course, with the score they really reach there.</summary>
    public static async Task<string> Daily(DateOnly day, string? presses = null)
    {
        var course = With(presses ?? Sky, r => { r.seed = RunRecorder.DailySeed(day); r.day = RunRecorder.DayText(day); });
        var verdict = await Player.VerifyAsync(course);
        Assert.True(verdict.reason is null or "score", verdict.detail);
        return With(course, r => r.score = verdict.score);
    }
}
