/*
 * Checks the verdicts RunVerifier gives on replay texts: accepted, refused before play, or refused
 * after it. Most tests take a recorded run, rewrite one of its lines through With, and send it
 * through Verify to the verifier the class shares. The CPU limit test makes its own verifier,
 * because the limit is set when one is built.
 */
using System.Text.RegularExpressions;
using Xunit;
using Zumbleton.Verification;

namespace Zumbleton.Tests.Server;

/// <summary>One verifier of two workers for the class: each worker loads a copy of the game once.</summary>
public sealed class TwoWorkers : IDisposable
{
    public RunVerifier verifier { get; } = new(workers: 2);

    public void Dispose() => verifier.Dispose();
}

/// <summary>Posted runs played through with the game's own code, each worker on a copy of the game of its own.</summary>
public sealed class VerifierTests(TwoWorkers two) : IClassFixture<TwoWorkers>
{
    // a guard against a run that never ends, far beyond any verification's real time
    static readonly TimeSpan Hung = TimeSpan.FromMinutes(2);

    static readonly string Sky = Fixture("sky-first-run.replay");
    static readonly string Nandu = Fixture("nandu-heart-start.replay");

    static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Game", "Replays", name));

    /// <summary>
    /// Replaces the whole line that begins with the field's name, since Multiline makes ^ and $
    /// match at each line. A field the replay lacks leaves the text unchanged, with no error.
    /// </summary>
    static string With(string replay, string field, string value) =>
        Regex.Replace(replay, $"^{field} .*$", $"{field} {value}", RegexOptions.Multiline);

    /// <summary>
    /// Reads the score the replay claims; without such a line the group is empty and long.Parse
    /// throws.
    /// </summary>
    static long ScoreOf(string replay) => long.Parse(Regex.Match(replay, "^score (\\d+)$", RegexOptions.Multiline).Groups[1].Value);

    /// <summary>
    /// On a hang WaitAsync throws TimeoutException and fails the test, but it does not stop the
    /// verification itself.
    /// </summary>
    Task<Verdict> Verify(string replay) => two.verifier.VerifyAsync(replay).WaitAsync(Hung);

    [Fact]
    public async Task A_true_run_is_accepted_on_its_score_and_one_claiming_a_point_more_is_refused()
    {
        var score = ScoreOf(Sky);
        var truth = await Verify(Sky);
        Assert.True(truth.accepted, truth.detail);
        Assert.Equal(score, truth.score);
        Assert.True(truth.cpu > TimeSpan.Zero);

        var forged = await Verify(With(Sky, "score", (score + 1).ToString()));
        Assert.False(forged.accepted);
        Assert.Equal("score", forged.reason);
        // The verdict carries the score the run reached, not the one claimed.
        Assert.Equal(score, forged.score);
        Assert.Contains($"ends on {score}, not {score + 1}", forged.detail);
    }

    [Fact]
    public async Task Two_runs_play_at_once_on_two_workers_each_to_its_own_verdict()
    {
        var posts = new[] { Sky, Nandu, With(Nandu, "score", (ScoreOf(Nandu) - 1).ToString()), With(Sky, "score", "0") };
        // WhenAll returns the verdicts in the order of the posts, whichever finishes first, so the
        // lists below can be compared by position.
        var verdicts = await Task.WhenAll(posts.Select(Verify));
        Assert.Equal(2, two.verifier.Workers);
        Assert.Equal([true, true, false, false], verdicts.Select(v => v.accepted));
        Assert.Equal([ScoreOf(Sky), ScoreOf(Nandu), ScoreOf(Nandu), ScoreOf(Sky)], verdicts.Select(v => v.score));
    }

    /// <summary>
    /// Each row is a label, a replay and the expected reason. The limits are passed narrowly: 60 *
    /// 60 * 60 + 1 is 216,001 frames, one over an hour at 60 a second, and 262,144 spaces go over
    /// 256 KB by the length of Sky itself.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "another version", With(Sky, "version", "0.9.0"), "version" },
        { "not a replay", "zumbleton replay 1\nscore lots\n", "malformed" },
        { "empty", "", "malformed" },
        { "over 256 KB", Sky + new string(' ', 256 * 1024), "too_large" },
        { "over an hour", With(Sky, "frames", (60 * 60 * 60 + 1).ToString()), "too_long" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_post_that_is_not_a_run_this_server_plays_is_refused_without_being_played(string what, string replay, string reason)
    {
        var (facts, refusal) = two.verifier.Inspect(replay);
        Assert.Null(facts);
        Assert.Equal(reason, refusal!.reason);
        var verdict = await Verify(replay);
        Assert.True(verdict is { accepted: false, score: 0 }, what);
        Assert.Equal(reason, verdict.reason);
        Assert.Equal(TimeSpan.Zero, verdict.cpu);
    }

    [Fact]
    public async Task Another_version_is_named_beside_the_servers_own()
    {
        var verdict = await Verify(With(Sky, "version", "0.9.0"));
        Assert.Contains("0.9.0", verdict.detail);
        Assert.Contains(RunVerifier.GameVersion, verdict.detail);
    }

    [Fact]
    public async Task A_run_left_paused_ends_a_few_seconds_after_its_last_press()
    {
        // a jump, then a pause that nothing resumes: the claimed hour of frames is never reached
        var paused = With(With(Sky, "presses", "j177 p100"), "frames", (60 * 60 * 60).ToString());
        // The 216,000 frames claimed are one fewer than the too_long case, so the run is played.
        // It still claims Sky's score but reaches less, hence the reason "score".
        var verdict = await Verify(paused);
        Assert.Equal("score", verdict.reason);
        Assert.True(verdict.score < ScoreOf(Sky));
    }

    [Fact]
    public async Task A_run_over_its_cpu_time_is_refused()
    {
        using var stingy = new RunVerifier(new VerifierLimits(cpuSeconds: 0.001), workers: 1);
        var verdict = await stingy.VerifyAsync(Sky).WaitAsync(Hung);
        Assert.False(verdict.accepted);
        Assert.Equal("cpu", verdict.reason);
        Assert.True(verdict.cpu >= TimeSpan.FromSeconds(0.001));
    }
}
