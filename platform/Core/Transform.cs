using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>Position, scale and z rotation of a scene object, local to its parent.</summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();

    internal Transform(GameObject owner) => gameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject gameObject { get; }
    /// <summary>Position in the parent's space.</summary>
    public Vector3 localPosition { get; set; }
    /// <summary>Scale in the parent's space.</summary>
    public Vector3 localScale { get; set; } = Vector3.One;
    /// <summary>Rotation about the axis into the screen, in degrees.</summary>
    public float localRotation { get; set; }
    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? parent { get; private set; }
    /// <summary>Number of direct children.</summary>
    public int childCount => children.Count;
    /// <summary>The direct child at an index.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => parent == null ? localPosition : Placement.Of(this).position;
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        get => parent == null ? localRotation : parent.rotation + localRotation;
        set => localRotation = parent == null ? value : value - parent.rotation;
    }

    /// <summary>World scale (product of the scales up the tree).</summary>
    public Vector3 lossyScale => parent == null ? localScale : parent.lossyScale * localScale;

    /// <summary>Maps a point from this transform's space to the world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var world = Placement.Of(this);
        return world.position + Rotate(local * world.scale, world.rotation);
    }

    /// <summary>Maps a world point into this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var at = Placement.Of(this);
        var d = Rotate(world - at.position, -at.rotation);
        return new Vector3(Div(d.X, at.scale.X), Div(d.Y, at.scale.Y), Div(d.Z, at.scale.Z));
    }

    /// <summary>Moves along the object's own axes (rotation applies, scale does not).</summary>
    public void Translate(Vector3 delta) => position += Rotate(delta, rotation);

    /// <summary>Re-parents, keeping the world position when asked to.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        var world = position;
        var worldRotation = rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorldPosition)
        {
            position = world;
            rotation = worldRotation;
        }
        gameObject.OnParentChanged();
    }

    /// <summary>The direct child with a name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.gameObject.name == name) return child;
        return null;
    }

    /// <summary>The first descendant (depth first) with a name, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.gameObject.name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    internal static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0) return v;
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }
}
