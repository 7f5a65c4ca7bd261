using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>How a body moves: by velocity and gravity, or only where code puts it.</summary>
public enum BodyType { Dynamic, Kinematic }

/// <summary>A physics body: velocity and gravity scale.</summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Velocity in world units per second.</summary>
    public Vector2 velocity { get; set; }
    /// <summary>Multiplier of the world's gravity.</summary>
    public float gravityScale { get; set; } = 1f;
    /// <summary>Dynamic bodies fall and are pushed out of solid colliders.</summary>
    public BodyType bodyType { get; set; } = BodyType.Dynamic;

    /// <inheritdoc/>
    protected internal override void OnEnable() => runtime.Physics.Register(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => runtime.Physics.Unregister(this);
}
