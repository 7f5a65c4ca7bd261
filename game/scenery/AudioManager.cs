using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>One named sound of the game.</summary>
public sealed class Clip
{
    public string name = "";
    public AudioClip? audioClip;
    public float volume = 1f;
    public int pitch = 1;
}

/// <summary>Plays the sound effects by name and winds the music down at game over and back up at game start; survives scene reloads.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    public List<Clip> sfxList = new();
    public AudioSource? sfxAudioSource;
    public float fadeTime = 1f;
    public AudioSource? backgroundAudioSource;
    public float initialBackgroundVolume;
    // the player's volumes, 0 to 1, on top of the music's and each record's own
    public float musicVolume = 1f, effectsVolume = 1f;

    protected override void OnEnable()
    {
        if (instance == null)
        {
            instance = this;
            runtime.DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            runtime.DestroyImmediate(gameObject);
            return;
        }
        EventManager.OnGameStart += FadeInAudio;
        EventManager.OnGameOver += FadeOutAudio;
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        EventManager.OnGameStart -= FadeInAudio;
        EventManager.OnGameOver -= FadeOutAudio;
    }

    protected override void Start()
    {
        backgroundAudioSource = GetComponent<AudioSource>();
        initialBackgroundVolume = backgroundAudioSource?.volume ?? 0;
        FadeInAudio();
    }

    Clip? Find(string clipName)
    {
        foreach (var clip in sfxList)
            if (clip.name == clipName) return clip;
        return null;
    }

    /// <summary>Plays a named effect once on the shared effects source, at the record's volume and pitch.</summary>
    public void PlayOneShot(string clipName)
    {
        var clip = Find(clipName);
        if (clip == null || sfxAudioSource == null)
        {
            Log($"No sound named {clipName}");
            return;
        }
        sfxAudioSource.volume = clip.volume * effectsVolume;
        sfxAudioSource.pitch = clip.pitch;
        sfxAudioSource.PlayOneShot(clip.audioClip);
    }

    /// <summary>The named record's sound, or null.</summary>
    public AudioClip? GetAudioClip(string clipName) => Find(clipName)?.audioClip;

    /// <summary>Sets the player's music and effects volumes (0 to 1); the music follows at once.</summary>
    public void SetVolumes(float music, float effects)
    {
        musicVolume = music;
        effectsVolume = effects;
        if (backgroundAudioSource == null) return;
        // set at once, and a running slide of the volume now holds the new one
        var volume = initialBackgroundVolume * music;
        backgroundAudioSource.volume = volume;
        Tween.Volume(backgroundAudioSource, volume, fadeTime);
    }

    /// <summary>Slides the music back to its volume and normal pitch.</summary>
    public void FadeInAudio() => Slide(1f);

    /// <summary>Slides the music's pitch down to 0, keeping its volume.</summary>
    public void FadeOutAudio() => Slide(0f);

    void Slide(float pitch)
    {
        try
        {
            if (backgroundAudioSource == null) return;
            Tween.Volume(backgroundAudioSource, initialBackgroundVolume * musicVolume, fadeTime);
            Tween.Pitch(backgroundAudioSource, pitch, fadeTime);
        }
        catch (Exception e)
        {
            Log($"Music slide failed: {e.Message}");
        }
    }
}
