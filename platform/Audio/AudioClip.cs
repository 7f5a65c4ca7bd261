namespace Zumbleton.Platform;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip from samples.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }
    /// <summary>Mono samples.</summary>
    public float[] samples { get; }
    /// <summary>Samples per second.</summary>
    public int sampleRate { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)sampleRate;
}
