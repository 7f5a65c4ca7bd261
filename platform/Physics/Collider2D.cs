using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>Base of the colliders: enabled flag, trigger flag and world bounds.</summary>
public abstract class Collider2D : Component
{
    internal int id;
    bool registered;

    /// <summary>A trigger reports contacts but does not push bodies.</summary>
    public bool isTrigger { get; set; }
    /// <summary>The world-space bounds of the collider.</summary>
    public abstract Bounds bounds { get; }
    /// <summary>The body this collider moves with: on its object or an ancestor.</summary>
    public Rigidbody2D? attachedBody { get; private set; }
    /// <summary>The tag of the collider's object.</summary>
    public string tag => gameObject.tag;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        attachedBody = gameObject.GetComponentInParent<Rigidbody2D>();
        if (registered) return;
        registered = true;
        runtime.Physics.Register(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        registered = false;
        runtime.Physics.Unregister(this);
    }
}

/// <summary>An axis-aligned box collider; rotation is ignored.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Size before the object's scale.</summary>
    public Vector2 size { get; set; } = Vector2.One;
    /// <summary>Centre offset from the object's position, before scale.</summary>
    public Vector2 offset { get; set; }

    /// <inheritdoc/>
    public override Bounds bounds
    {
        get
        {
            var scale = transform.lossyScale;
            var p = transform.position;
            var s = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y));
            return new Bounds(new Vector2(p.X + offset.X * scale.X, p.Y + offset.Y * scale.Y), s);
        }
    }
}
