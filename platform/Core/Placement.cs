using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>
/// A transform's world position, scale and rotation, worked out a level at a time down the tree with the same steps as
/// <see cref="Transform.position"/>, <see cref="Transform.lossyScale"/> and <see cref="Transform.rotation"/>, so a walk
/// of the tree gets each object's in one step.
/// </summary>
internal readonly record struct Placement(Vector3 position, Vector3 scale, float rotation)
{
    public static Placement Of(Transform t) => new(t.position, t.lossyScale, t.rotation);

    public static Placement OfRoot(Transform root) => new(root.localPosition, root.localScale, root.localRotation);

    public Placement Child(Transform child) =>
        new(position + Transform.Rotate(child.localPosition * scale, rotation), scale * child.localScale, rotation + child.localRotation);
}
