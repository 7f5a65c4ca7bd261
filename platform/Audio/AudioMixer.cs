/*
 * Sums each registered source's main clip and a fixed pool of one-shot voices into one mono
 * buffer. A main clip's position and playing flag live on its AudioSource, a one-shot's position
 * in its pool slot. Mix and Skip walk both sets alike and store the new positions, Mix through
 * Render and Skip through Advance, so a stretch of time must go through one of them, not both.
 */
namespace Zumbleton.Platform;

/// <summary>Mixes every playing source into one mono stream; the audio backend pulls from it on the game thread.</summary>
public sealed class AudioMixer
{
    struct Voice
    {
        public AudioSource source;
        public AudioClip clip;
        /// <summary>
        /// Counted in the clip's own samples, with a fraction, not in output samples.
        /// </summary>
        public double position;
    }

    const int MaxOneShots = 32;
    readonly List<AudioSource> sources = new();
    readonly Voice[] oneShots = new Voice[MaxOneShots];
    /// <summary>
    /// Live voices fill slots 0 to oneShotCount - 1; slots beyond are cleared.
    /// </summary>
    int oneShotCount;

    /// <summary>Output sample rate.</summary>
    public int sampleRate { get; } = 44100;
    /// <summary>Master volume from 0 to 1.</summary>
    public float masterVolume { get; set; } = 1f;

    internal void Add(AudioSource s) => sources.Add(s);

    internal void Remove(AudioSource s)
    {
        // The source's position and playing flag stay as they are, so a main clip resumes there
        // once the source is added again.
        sources.Remove(s);
        for (var i = oneShotCount - 1; i >= 0; i--)
            if (oneShots[i].source == s) RemoveVoice(i);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip)
    {
        // With all 32 slots taken, the voice in slot 0 is cut off to make room.
        if (oneShotCount == MaxOneShots) RemoveVoice(0);
        oneShots[oneShotCount++] = new Voice { source = source, clip = clip };
    }

    void RemoveVoice(int i)
    {
        // The last voice fills the gap, so loops that remove must run backwards: the voice moved
        // in has then already been visited.
        oneShots[i] = oneShots[--oneShotCount];
        oneShots[oneShotCount] = default;
    }

    /// <summary>Fills a buffer with the next mono samples of the mix.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        foreach (var s in sources)
        {
            if (!s.playing || s.clip == null) continue;
            s.position = Render(output, s.clip, s.position, s.pitch, s.volume, s.loop, out var ended);
            if (ended) s.playing = false;
        }
        for (var i = oneShotCount - 1; i >= 0; i--)
        {
            ref var v = ref oneShots[i];
            v.position = Render(output, v.clip, v.position, v.source.pitch, v.source.volume, false, out var ended);
            if (ended) RemoveVoice(i);
        }
        var master = masterVolume;
        // Clamping waits for the full sum: 0.8 + 0.7 at master 0.5 gives 0.75, unclipped.
        for (var i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i] * master, -1f, 1f);
    }

    /// <summary>Advances every voice as if a number of samples had been mixed (used where there is no device).</summary>
    public void Skip(int count)
    {
        foreach (var s in sources)
        {
            if (!s.playing || s.clip == null) continue;
            s.position = Advance(s.clip, s.position, s.pitch, count, s.loop, out var ended);
            if (ended) s.playing = false;
        }
        for (var i = oneShotCount - 1; i >= 0; i--)
        {
            ref var v = ref oneShots[i];
            v.position = Advance(v.clip, v.position, v.source.pitch, count, false, out var ended);
            if (ended) RemoveVoice(i);
        }
    }

    double Advance(AudioClip clip, double position, float pitch, int count, bool loop, out bool ended)
    {
        var length = clip.samples.Length;
        // For a 22050 Hz clip at pitch 1, 441 output samples advance 220.5. A negative pitch
        // counts as 0.
        position += count * Math.Max(0, pitch) * clip.sampleRate / (double)sampleRate;
        ended = false;
        if (position < length) return position;
        if (loop && length > 0) return position % length;
        ended = true;
        return length;
    }

    double Render(Span<float> output, AudioClip clip, double position, float pitch, float volume, bool loop, out bool ended)
    {
        var data = clip.samples;
        var step = Math.Max(0, pitch) * clip.sampleRate / (double)sampleRate;
        ended = false;
        if (data.Length == 0) { ended = true; return 0; }
        for (var i = 0; i < output.Length; i++)
        {
            // Tested before reading, so a clip used up exactly at the buffer's end reports its end
            // on the next call.
            if (position >= data.Length)
            {
                if (!loop) { ended = true; return data.Length; }
                position %= data.Length;
            }
            var index = (int)position;
            var frac = (float)(position - index);
            // The last sample blends towards the first when looping, otherwise towards silence.
            var next = index + 1 < data.Length ? data[index + 1] : loop ? data[0] : 0f;
            output[i] += (data[index] + (next - data[index]) * frac) * volume;
            position += step;
        }
        return position;
    }
}
