using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The player's settings in the preferences store, each under a key of its own; a stored volume beyond the ends is
/// clamped, and any other stored value out of range reads as the default.
/// </summary>
public sealed class PlayerSettings
{
    public const string MUSIC_VOLUME = "MusicVolume", EFFECTS_VOLUME = "EffectsVolume", MUTED = "Muted";
    public const string GAME_SPEED = "GameSpeed", REDUCED_MOTION = "ReducedMotion", SOUND_CUES = "SoundCues", GHOST = "Ghost", ONLINE = "Online";
    public const int VolumeStep = 10;
    public static readonly int[] Speeds = [70, 85, 100];

    readonly Prefs prefs;

    public PlayerSettings(Prefs prefs)
    {
        this.prefs = prefs;
        // a stored volume beyond the ends is taken back to the nearer end, in the store too
        foreach (var key in (ReadOnlySpan<string>)[MUSIC_VOLUME, EFFECTS_VOLUME])
            if (prefs.HasKey(key) && prefs.GetInt(key, 100) is var v and (< 0 or > 100)) prefs.SetInt(key, Math.Clamp(v, 0, 100));
    }

    /// <summary>Music volume in percent, 0 to 100 in steps of 10.</summary>
    public int musicVolume
    {
        get => Volume(MUSIC_VOLUME);
        set => prefs.SetInt(MUSIC_VOLUME, Math.Clamp(value, 0, 100));
    }

    /// <summary>Effects volume in percent, 0 to 100 in steps of 10.</summary>
    public int effectsVolume
    {
        get => Volume(EFFECTS_VOLUME);
        set => prefs.SetInt(EFFECTS_VOLUME, Math.Clamp(value, 0, 100));
    }

    public bool muted { get => Flag(MUTED); set => prefs.SetInt(MUTED, value ? 1 : 0); }
    public bool reducedMotion { get => Flag(REDUCED_MOTION); set => prefs.SetInt(REDUCED_MOTION, value ? 1 : 0); }
    public bool soundCues { get => Flag(SOUND_CUES); set => prefs.SetInt(SOUND_CUES, value ? 1 : 0); }
    /// <summary>Whether the ghost of the best run runs beside the runner; on unless turned off.</summary>
    public bool ghost { get => prefs.GetInt(GHOST, 1) != 0; set => prefs.SetInt(GHOST, value ? 1 : 0); }
    /// <summary>Whether the game may use the online service (boards of every player, posting runs); on unless turned off.</summary>
    public bool online { get => prefs.GetInt(ONLINE, 1) != 0; set => prefs.SetInt(ONLINE, value ? 1 : 0); }

    /// <summary>Game speed in percent: 70, 85 or 100.</summary>
    public int gameSpeed
    {
        get
        {
            var v = prefs.GetInt(GAME_SPEED, 100);
            return Array.IndexOf(Speeds, v) >= 0 ? v : 100;
        }
        set => prefs.SetInt(GAME_SPEED, Array.IndexOf(Speeds, value) >= 0 ? value : 100);
    }

    int Volume(string key)
    {
        var v = prefs.GetInt(key, 100);
        return v is >= 0 and <= 100 && v % VolumeStep == 0 ? v : 100;
    }

    bool Flag(string key) => prefs.GetInt(key) == 1;
}
