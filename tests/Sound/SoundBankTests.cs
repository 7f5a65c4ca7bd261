/*
 * Checks the generated clips of SoundBank by their samples, with no sound device involved.
 * Reflection lists the bank's public static properties, so a new clip is tested without being
 * added here. Clips named in Loops are left out of the silence check and tested at their seam
 * instead.
 */
using System.Reflection;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Sound;

public class SoundBankTests
{
    static readonly string[] Loops = ["DragonBoost", "Music"];
    static readonly string[] Members = typeof(SoundBank).GetProperties(BindingFlags.Public | BindingFlags.Static).Select(p => p.Name).ToArray();

    public static TheoryData<string> AllClips() => new(Members);

    public static TheoryData<string> OneShots() => new(Members.Except(Loops));

    /// <summary>
    /// The cast means every public static property of SoundBank must be an AudioClip.
    /// </summary>
    static AudioClip Clip(string member) => (AudioClip)typeof(SoundBank).GetProperty(member)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_named_after_its_member_audible_and_within_range(string member)
    {
        var clip = Clip(member);
        Assert.Equal(member, clip.name);
        Assert.Equal(44100, clip.sampleRate);
        Assert.All(clip.samples, v => Assert.True(MathF.Abs(v) <= 1f, $"sample {v} out of range"));
        // An empty clip fails here as well: its RMS is 0 / 0, NaN, which is not greater than 0.02.
        Assert.True(Rms(clip.samples) > 0.02, "clip is (nearly) silent");
    }

    [Fact]
    public void Clips_are_built_once() => Assert.Same(SoundBank.Jump, SoundBank.Jump);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_in_silence(string member)
    {
        var samples = Clip(member).samples;
        Assert.True(MathF.Abs(samples[0]) < 1e-3f);
        Assert.True(MathF.Abs(samples[^1]) < 1e-3f);
    }

    [Theory]
    [InlineData("DragonBoost")]
    [InlineData("Music")]
    public void Loops_join_without_a_click(string member)
    {
        var x = Clip(member).samples;
        // Across the seam the wave must move no more, and bend no more, than it typically does between two samples.
        double step = 0, bend = 0;
        for (var i = 2; i < x.Length; i++)
        {
            step += Math.Pow(x[i] - x[i - 1], 2);
            bend += Math.Pow(x[i] - 2 * x[i - 1] + x[i - 2], 2);
        }
        Assert.True(Math.Abs(x[0] - x[^1]) < Math.Sqrt(step / x.Length), "value jumps at the loop point");
        // Treats x[0] as the sample after the last. A clip ending 0.1, 0.2 and starting at 0.3 has
        // a step of 0.1 and a bend of 0 at the seam; each must stay below the root mean square
        // over the clip.
        Assert.True(Math.Abs(x[0] - 2 * x[^1] + x[^2]) < Math.Sqrt(bend / x.Length), "slope jumps at the loop point");
    }

    [Fact]
    public void Music_is_a_long_loop_leaving_headroom_for_effects()
    {
        var music = SoundBank.Music;
        Assert.InRange(music.length, 24f, 40f);
        Assert.InRange(music.samples.Max(MathF.Abs), 0.55f, 0.65f);
    }

    static double Rms(float[] x) => Math.Sqrt(x.Sum(v => (double)v * v) / x.Length);
}
