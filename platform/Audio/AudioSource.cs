namespace Zumbleton.Platform;

/// <summary>Plays clips: one main clip (which may loop) and any number of one-shots on top, all at the source's volume and pitch.</summary>
public sealed class AudioSource : Component
{
    internal double position;
    internal bool playing;

    /// <summary>The main clip.</summary>
    public AudioClip? clip { get; set; }
    /// <summary>Volume from 0 to 1.</summary>
    public float volume { get; set; } = 1f;
    /// <summary>Playback rate; 1 is normal, 0 halts the sound.</summary>
    public float pitch { get; set; } = 1f;
    /// <summary>Whether the main clip starts over at its end.</summary>
    public bool loop { get; set; }
    /// <summary>Start the main clip when the source is first enabled.</summary>
    public bool playOnAwake { get; set; }
    /// <summary>Whether the main clip is playing.</summary>
    public bool isPlaying => playing;
    /// <summary>Seconds into the main clip.</summary>
    public float time => clip == null ? 0 : (float)(position / clip.sampleRate);

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => runtime.Services.Mixer.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => runtime.Services.Mixer.Remove(this);

    /// <summary>Plays the main clip from its start.</summary>
    public void Play()
    {
        position = 0;
        playing = clip != null;
    }

    /// <summary>Stops the main clip.</summary>
    public void Stop() => playing = false;

    /// <summary>Plays a clip once on top of whatever plays.</summary>
    public void PlayOneShot(AudioClip? oneShot)
    {
        if (oneShot != null && isActiveAndEnabled) runtime.Services.Mixer.PlayOneShot(this, oneShot);
    }
}
