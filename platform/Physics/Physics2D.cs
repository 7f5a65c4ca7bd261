/*
 * Simulates 2D motion and contact on axis-aligned boxes, with no rotation and no substeps.
 * Colliders and bodies enter and leave through Register and Unregister, and the lists that result
 * drive everything else. Step moves each dynamic body and pushes it out of solids before the next
 * body moves, then looks for contacts once all have settled. A contact is reported to both objects
 * in the step it begins, judged against the pairs remembered from the step before.
 */
using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector2 center, Vector2 size)
{
    /// <summary>Lower-left corner.</summary>
    public Vector2 min => center - size / 2;
    /// <summary>Upper-right corner.</summary>
    public Vector2 max => center + size / 2;

    /// <summary>Whether two boxes overlap by more than a margin.</summary>
    public bool Overlaps(in Bounds other, float margin = 0f) =>
        min.X < other.max.X - margin && other.min.X < max.X - margin &&
        min.Y < other.max.Y - margin && other.min.Y < max.Y - margin;

    /// <summary>Whether a point lies inside.</summary>
    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
}

/// <summary>The 2D physics world: bodies, box colliders, contacts and ray casts.</summary>
public sealed class Physics2D
{
    /// <summary>Gravity in world units per second squared (before a body's gravity scale).</summary>
    public Vector2 gravity { get; set; } = new(0, -9.81f);
    /// <summary>How close two solid boxes count as touching.</summary>
    public const float ContactOffset = 0.01f;

    readonly SceneRuntime runtime;
    // room for more than a scene has at once, so that spawning in play grows nothing
    const int Room = 512;
    readonly List<Collider2D> colliders = new(Room);
    readonly List<Rigidbody2D> bodies = new(Room);
    /// <summary>
    /// Pairs found in the last step and in the current one; they swap roles at the end of
    /// FindContacts, so both sets are reused.
    /// </summary>
    HashSet<long> touching = new(Room), touchingNext = new(Room);
    int nextId;

    internal Physics2D(SceneRuntime runtime) => this.runtime = runtime;

    internal void Register(Collider2D c)
    {
        // Ids start at 1, so 0 means none given yet; a collider that registers again keeps its id,
        // and its pair keys stay the same.
        if (c.id == 0) c.id = ++nextId;
        colliders.Add(c);
    }

    internal void Unregister(Collider2D c) => colliders.Remove(c);
    internal void Register(Rigidbody2D b) => bodies.Add(b);
    internal void Unregister(Rigidbody2D b) => bodies.Remove(b);

    /// <summary>Casts a ray down from a point; the first collider on a layer in the mask, or null.</summary>
    public Collider2D? RaycastDown(Vector2 origin, float distance, int layerMask)
    {
        foreach (var c in colliders)
        {
            if (!c.enabled || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            var b = c.bounds;
            if (origin.X < b.min.X || origin.X > b.max.X) continue;
            // The ray covers origin.Y - distance to origin.Y: from 5 with distance 2 it meets a
            // box whose top is at 3, and also one that holds the origin.
            if (origin.Y >= b.min.Y && origin.Y - distance <= b.max.Y) return c;
        }
        return null;
    }

    internal void Step(float dt)
    {
        foreach (var body in bodies)
        {
            if (body.bodyType != BodyType.Dynamic) continue;
            // Velocity changes before position, so the move uses the new speed: from rest, at dt
            // 0.02 and scale 1, it becomes -0.1962 and the body drops 0.003924.
            body.velocity += gravity * body.gravityScale * dt;
            var v = body.velocity;
            body.transform.position += new Vector3(v.X * dt, v.Y * dt, 0);
            ResolveAgainstSolids(body);
        }
        // Handlers run from here, outside the loop over bodies, so one that adds or removes a body
        // does not break that enumeration.
        FindContacts();
    }

    void ResolveAgainstSolids(Rigidbody2D body)
    {
        foreach (var own in colliders)
        {
            if (own.isTrigger || !own.enabled || own.attachedBody != body) continue;
            foreach (var other in colliders)
            {
                // Other dynamic bodies are passed over, so they do not push each other, though
                // FindContacts still reports them.
                if (other == own || other.isTrigger || !other.enabled || other.attachedBody is { bodyType: BodyType.Dynamic }) continue;
                // Read afresh for each pair, because an earlier PushOut may have moved the body.
                var a = own.bounds;
                var b = other.bounds;
                if (!a.Overlaps(b)) continue;
                PushOut(body, a, b);
            }
        }
    }

    static void PushOut(Rigidbody2D body, Bounds a, Bounds b)
    {
        var up = b.max.Y - a.min.Y;
        var down = a.max.Y - b.min.Y;
        var right = b.max.X - a.min.X;
        var left = a.max.X - b.min.X;
        var vertical = MathF.Min(up, down);
        var horizontal = MathF.Min(left, right);
        var v = body.velocity;
        // The axis with the shallower overlap wins, and a tie goes to vertical: sunk 0.1 into a
        // floor and 0.5 past its side, the body rises 0.1.
        if (vertical <= horizontal)
        {
            var dy = up < down ? up : -down;
            body.transform.position += new Vector3(0, dy, 0);
            if (dy > 0 ? v.Y < 0 : v.Y > 0) body.velocity = new Vector2(v.X, 0);
        }
        else
        {
            var dx = right < left ? right : -left;
            body.transform.position += new Vector3(dx, 0, 0);
            body.velocity = new Vector2(0, v.Y);
        }
    }

    void FindContacts()
    {
        touchingNext.Clear();
        var count = colliders.Count;
        for (var i = 0; i < count && i < colliders.Count; i++)
        {
            for (var j = i + 1; j < count && j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if (!a.enabled || !b.enabled || a.attachedBody == null && b.attachedBody == null) continue;
                if (a.attachedBody != null && a.attachedBody == b.attachedBody) continue;
                var trigger = a.isTrigger || b.isTrigger;
                // Solids pushed apart end edge to edge, which a strict overlap test misses; the
                // negative margin counts gaps below 0.01 as touching.
                if (!a.bounds.Overlaps(b.bounds, trigger ? 0f : -ContactOffset)) continue;
                // The smaller id fills the high half, so 3 and 5 give the same key in either
                // order.
                var key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
                touchingNext.Add(key);
                if (touching.Contains(key)) continue;
                Deliver(a, b, trigger);
                Deliver(b, a, trigger);
            }
        }
        (touching, touchingNext) = (touchingNext, touching);
    }

    static void Deliver(Collider2D self, Collider2D other, bool trigger)
    {
        var list = self.gameObject.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // The first handler may disable the other collider; trigger calls then stop, while
            // collision calls still go out.
            if (!c.isActiveAndEnabled || !other.enabled && trigger) continue;
            if (trigger) c.OnTriggerEnter2D(other);
            else c.OnCollisionEnter2D(other);
        }
    }
}
