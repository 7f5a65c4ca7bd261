using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The characters and their effects, all facing right (100 px per world unit).</summary>
public static class CharacterArt
{
    private const float Px = 100f;
    private static readonly Vector2 Foot = new(0.5f, 0f);

    /// <summary>Sky the puppy standing: breathing and wagging.</summary>
    public static readonly Sprite[] SkyIdle = Frames("char.sky.idle", 2, 1.7f, 1.4f, null);
    /// <summary>Sky's run cycle.</summary>
    public static readonly Sprite[] SkyRun = Frames("char.sky.run", 4, 1.7f, 1.4f, null);
    /// <summary>Sky rising in a jump.</summary>
    public static readonly Sprite SkyJumpUp = Frames("char.sky.jumpup", 1, 1.7f, 1.4f, null)[0];
    /// <summary>Sky falling, legs forward to land.</summary>
    public static readonly Sprite SkyJumpDown = Frames("char.sky.jumpdown", 1, 1.7f, 1.4f, null)[0];
    /// <summary>Sky knocked out and dizzy.</summary>
    public static readonly Sprite[] SkyDead = Frames("char.sky.dead", 2, 1.7f, 1.4f, null);
    /// <summary>The burglar sneaking with his sack.</summary>
    public static readonly Sprite[] BurglarIdle = Frames("char.burglar.idle", 2, 1.8f, 2.6f, Foot);
    /// <summary>The burglar running with the sack over his shoulder.</summary>
    public static readonly Sprite[] BurglarRun = Frames("char.burglar.run", 4, 1.8f, 2.6f, Foot);
    /// <summary>The child standing.</summary>
    public static readonly Sprite[] ChildIdle = Frames("char.child.idle", 2, 1.2f, 1.9f, Foot);
    /// <summary>The child stomping and shaking a fist.</summary>
    public static readonly Sprite[] ChildCurse = Frames("char.child.curse", 2, 1.2f, 1.9f, Foot);
    /// <summary>A speech bubble full of cursing symbols.</summary>
    public static readonly Sprite ChatBubble = Frames("char.bubble", 1, 2.6f, 1.6f, null)[0];
    /// <summary>The dragon flying with Sky on its back: wings up, mid, down.</summary>
    public static readonly Sprite[] DragonFly = Frames("char.dragon.fly", 3, 3.6f, 2.6f, null);
    /// <summary>The heart shown above the runner while it carries one.</summary>
    public static readonly Sprite HeartIcon = Frames("char.heart", 1, 0.55f, 0.5f, null)[0];
    /// <summary>A heart breaking apart, then a fading sparkle.</summary>
    public static readonly Sprite[] HeartBurst = Frames("char.heart.burst", 2, 0.8f, 0.7f, null);
    /// <summary>Stars circling a dizzy head.</summary>
    public static readonly Sprite DeathRing = Frames("char.deathring", 1, 1.6f, 0.6f, null)[0];

    private static Sprite[] Frames(string name, int count, float w, float h, Vector2? pivot)
    {
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
            frames[i] = new Sprite(count > 1 ? $"{name}.{i}" : name, Doc(w * Px, h * Px, Ellipse(w * Px / 2, h * Px / 2, w * Px / 2 - 4, h * Px / 2 - 4, "#ff00ff")), w, h, pivot);
        return frames;
    }
}
