using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>Draws a sprite at its object's place in the world.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture to draw; nothing is drawn without one.</summary>
    public Sprite? sprite { get; set; }
    /// <summary>Tint and opacity.</summary>
    public Color color { get; set; } = Color.White;
    /// <summary>Mirror the picture horizontally.</summary>
    public bool flipX { get; set; }
    /// <summary>Draw order: higher is drawn later (in front).</summary>
    public int sortingOrder { get; set; }

    /// <summary>The world-space bounds of the drawn picture.</summary>
    public Bounds bounds
    {
        get
        {
            if (sprite == null) return new Bounds(new Vector2(transform.position.X, transform.position.Y), Vector2.Zero);
            var scale = transform.lossyScale;
            var size = new Vector2(MathF.Abs(sprite.size.X * scale.X), MathF.Abs(sprite.size.Y * scale.Y));
            var p = transform.position;
            var centre = new Vector2(p.X + (0.5f - sprite.pivot.X) * sprite.size.X * scale.X,
                p.Y + (0.5f - sprite.pivot.Y) * sprite.size.Y * scale.Y);
            return new Bounds(centre, size);
        }
    }
}
