/*
 * Builds the single AudioManager object: looping music on the object itself, a second source for
 * effects on a child object, and a table that pairs each effect's name with its clip and volume.
 * Effects are asked for by name, as UiKit's buttons do when they pass ClickClip to AudioManager's
 * PlayOneShot. A name used by a caller therefore has to match a record in the table.
 */
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The audio manager's object: the music source, the effects source and the named effects.</summary>
static class Sounds
{
    /// <summary>
    /// These four names sit beside the ones in Statics and share one table with them, so a new name
    /// must differ from both sets.
    /// </summary>
    public const string ClickClip = "Click";
    public const string CountdownClip = "Countdown";
    public const string NewBestClip = "NewBest";
    public const string AchievementClip = "Achievement";

    public static GameObject Build()
    {
        var go = new GameObject("AudioManager");
        var music = go.AddComponent<AudioSource>();
        music.clip = SoundBank.Music;
        music.loop = true;
        music.volume = 0.55f;
        music.playOnAwake = true;
        // The effects source gets its own child object, which keeps the music's loop and 0.55
        // volume off the effects.
        var sfx = new GameObject("Effects", go).AddComponent<AudioSource>();
        var manager = go.AddComponent<AudioManager>();
        manager.sfxAudioSource = sfx;
        // Loudness is balanced per record, from 0.5 for the click and the continuing dragon boost
        // up to 0.9 for the crash and the boost's start.
        manager.sfxList =
        [
            Record(Statics.JUMP_CLIP, SoundBank.Jump, 0.7f),
            Record(Statics.CRASH_CLIP, SoundBank.Crash, 0.9f),
            Record(Statics.RESTART_CLIP, SoundBank.Restart, 0.7f),
            Record(Statics.PLAY_CLIP, SoundBank.Play, 0.8f),
            Record(Statics.COLLECTIBLE_CLIP, SoundBank.Collectible, 0.7f),
            Record(Statics.HEART_PICKUP_CLIP, SoundBank.HeartPickup, 0.8f),
            Record(Statics.FOOD_PICKUP_CLIP, SoundBank.FoodPickup, 0.8f),
            Record(Statics.HEART_BURST_CLIP, SoundBank.HeartBurst, 0.8f),
            Record(Statics.CHEST_OPENED_CLIP, SoundBank.RewardChestCollected, 0.8f),
            Record(Statics.DRAGON_BOOST_STARTED_CLIP, SoundBank.DragonBoostStart, 0.9f),
            Record(Statics.DRAGON_BOOST_CONTINUE_CLIP, SoundBank.DragonBoost, 0.5f),
            Record(ClickClip, SoundBank.Click, 0.5f),
            Record(CountdownClip, SoundBank.Countdown, 0.6f),
            Record(NewBestClip, SoundBank.NewBest, 0.8f),
            Record(AchievementClip, SoundBank.Achievement, 0.7f),
        ];
        return go;
    }

    /// <summary>
    /// Pitch is 1 for every record, so effects differ only in name, clip and volume.
    /// </summary>
    static Clip Record(string name, AudioClip clip, float volume) => new() { name = name, audioClip = clip, volume = volume, pitch = 1 };
}
