using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Every sound of the game, synthesised in code the first time each is asked for.</summary>
public static class SoundBank
{
    static AudioClip? jump, crash, restart, play, collectible, heartPickup, foodPickup, heartBurst,
        rewardChestCollected, dragonBoostStart, dragonBoost, click, countdown, newBest, achievement, music;

    /// <summary>A springy upward boing.</summary>
    public static AudioClip Jump => jump ??= Effects.Jump();
    /// <summary>A cartoon bonk and thud with a descending wobble.</summary>
    public static AudioClip Crash => crash ??= Effects.Crash();
    /// <summary>A bright ascending arpeggio over a whoosh.</summary>
    public static AudioClip Restart => restart ??= Effects.Restart();
    /// <summary>A cheerful fanfare blip.</summary>
    public static AudioClip Play => play ??= Effects.Play();
    /// <summary>A coin ding of two quick high notes.</summary>
    public static AudioClip Collectible => collectible ??= Effects.Collectible();
    /// <summary>A warm rising chime.</summary>
    public static AudioClip HeartPickup => heartPickup ??= Effects.HeartPickup();
    /// <summary>Two munching bites.</summary>
    public static AudioClip FoodPickup => foodPickup ??= Effects.FoodPickup();
    /// <summary>A glassy pop and shatter.</summary>
    public static AudioClip HeartBurst => heartBurst ??= Effects.HeartBurst();
    /// <summary>A treasure sparkle cascade.</summary>
    public static AudioClip RewardChestCollected => rewardChestCollected ??= Effects.RewardChestCollected();
    /// <summary>A roar and whoosh as the dragon boost begins.</summary>
    public static AudioClip DragonBoostStart => dragonBoostStart ??= Effects.DragonBoostStart();
    /// <summary>A seamless loop of wing beats over a rumbling drone, for the length of the boost.</summary>
    public static AudioClip DragonBoost => dragonBoost ??= Effects.DragonBoost();
    /// <summary>A soft button tick.</summary>
    public static AudioClip Click => click ??= Effects.Click();
    /// <summary>A short countdown beep.</summary>
    public static AudioClip Countdown => countdown ??= Effects.Countdown();
    /// <summary>A bright brass fanfare with a sparkle, for a new best run.</summary>
    public static AudioClip NewBest => newBest ??= Effects.NewBest();
    /// <summary>A short rising bell, for an achievement earned.</summary>
    public static AudioClip Achievement => achievement ??= Effects.Achievement();
    static readonly Dictionary<(int, bool), AudioClip> cues = new();

    /// <summary>The sound cue of one kind of obstacle (by its template's place; flyers sound higher).</summary>
    public static AudioClip Cue(int kind, bool flying)
    {
        kind = Math.Max(kind, 0);
        if (!cues.TryGetValue((kind, flying), out var cue)) cues[(kind, flying)] = cue = Effects.Cue(kind, flying);
        return cue;
    }

    /// <summary>The background music, a seamless 32-second loop.</summary>
    public static AudioClip Music => music ??= Tune.Build();
}
