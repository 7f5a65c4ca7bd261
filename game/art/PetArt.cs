using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The five pets' looks. (Placeholder: every pet looks like Sky until their own art is drawn.)</summary>
public static class PetArt
{
    static PetLook SkyLike() => new(CharacterArt.SkyIdle, CharacterArt.SkyRun, CharacterArt.SkyJumpUp, CharacterArt.SkyJumpDown,
        CharacterArt.SkyDead, CharacterArt.SkyIdle[0], CharacterArt.SkyJumpDown);

    public static readonly PetLook Sky = SkyLike();
    public static readonly PetLook Chilli = SkyLike();
    public static readonly PetLook Nandu = SkyLike();
    public static readonly PetLook Chick = SkyLike();
    public static readonly PetLook Monkey = SkyLike();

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
