using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The five pets' looks, each drawn in its own file with the pets' kit.</summary>
public static class PetArt
{
    public static readonly PetLook Sky = SkyArt.Look;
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
