using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>Which coordinate space a draw is in.</summary>
public enum DrawSpace
{
    /// <summary>World units, as <see cref="WorldView"/> shows them: centred, y up.</summary>
    World,
    /// <summary>Interface units, as <see cref="Canvas"/> scales them: centred, y up.</summary>
    Interface,
}

/// <summary>What the backend draws, one call per visible picture, in back-to-front order.</summary>
public interface IRenderBackend
{
    /// <summary>Draws a sprite centred at a point, at a size, rotated about its centre; null sprite: a filled rectangle.</summary>
    void DrawSprite(Sprite? sprite, DrawSpace space, Vector2 centre, Vector2 size, float rotation, Color tint, bool flipX);
    /// <summary>Draws a picture read from a file, in interface units, stretched to a size.</summary>
    void DrawPicture(LoadedPicture picture, Vector2 centre, Vector2 size, Color tint);
    /// <summary>Draws a label's shaped text inside its rectangle.</summary>
    void DrawLabel(Label label, Vector2 centre, Vector2 size, float rotation, Color tint);
    /// <summary>Limits the draws that follow to an area in interface units; null: the whole window again.</summary>
    void SetClip(Bounds? area);
}
