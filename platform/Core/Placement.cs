using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>
/// A transform's world position, scale and rotation, worked out a level at a time down the tree with the same steps as
/// <see cref="Transform.position"/>, <see cref="Transform.lossyScale"/> and <see cref="Transform.rotation"/>: a walk down
/// the tree gets each object's in one step, and one object's costs one step per level above it.
/// </summary>
readonly record struct Placement(Vector3 position, Vector3 scale, float rotation)
{
    /// <summary>A transform's placement, a level at a time from its root.</summary>
    public static Placement Of(Transform t) =>
        t.parent is { } parent ? Of(parent).Child(t) : new(t.localPosition, t.localScale, t.localRotation);

    public Placement Child(Transform child) =>
        new(position + Transform.Rotate(child.localPosition * scale, rotation), scale * child.localScale, rotation + child.localRotation);
}
