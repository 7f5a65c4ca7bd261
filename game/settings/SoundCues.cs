using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>With sound cues on, plays a short sound of its own for each kind of obstacle as one comes on screen.</summary>
public sealed class SoundCues : Component, IUpdate
{
    // a little past the right edge of a 16:9 view, so the cue leads the obstacle in
    public float screenEdge = 10f;
    public float volume = 0.8f;
    public AudioSource source = null!;

    /// <summary>The last cue played, or null.</summary>
    public AudioClip? lastCue { get; private set; }

    List<Obstacle> pool = null!;
    AudioClip[] cues = [];
    bool[] announced = [];

    protected override void Start()
    {
        var generator = runtime.FindObjectOfType<ObstaclesGenerator>()!;
        pool = generator.obstaclePool!;
        cues = new AudioClip[pool.Count];
        announced = new bool[pool.Count];
        // one cue per kind: the obstacles built from the same template share it
        for (var i = 0; i < pool.Count; i++)
            cues[i] = SoundBank.Cue(generator.obstacleTemplates.FindIndex(t => t.name == pool[i].gameObject.name), pool[i].type == ObstacleType.Bee);
    }

    void IUpdate.Update()
    {
        var on = SettingsManager.instance?.settings.soundCues == true;
        for (var i = 0; i < pool.Count; i++)
        {
            var obstacle = pool[i];
            var coming = obstacle.gameObject.activeInHierarchy && obstacle.position.X <= screenEdge;
            if (coming && !announced[i] && on) Play(cues[i]);
            announced[i] = coming;
        }
    }

    void Play(AudioClip cue)
    {
        source.volume = volume * (AudioManager.instance?.effectsVolume ?? 1f);
        source.PlayOneShot(cue);
        lastCue = cue;
    }
}
