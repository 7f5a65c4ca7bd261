using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The five pets' looks: Sky's pictures with its shop badge, and the four pets drawn in their own files.</summary>
public static class PetArt
{
    public static readonly PetLook Sky = new(CharacterArt.SkyIdle, CharacterArt.SkyRun, CharacterArt.SkyJumpUp, CharacterArt.SkyJumpDown,
        CharacterArt.SkyDead, CharacterArt.SkyPortrait);
    public static readonly PetLook Chilli = ChilliArt.Look;
    public static readonly PetLook Nandu = NanduArt.Look;
    public static readonly PetLook Chick = ChickArt.Look;
    public static readonly PetLook Monkey = MonkeyArt.Look;

    /// <summary>The look of a pet by name.</summary>
    public static PetLook For(PetName pet) => pet switch
    {
        PetName.Chilli => Chilli,
        PetName.Nandu => Nandu,
        PetName.Chick => Chick,
        PetName.Monkey => Monkey,
        _ => Sky,
    };
}
