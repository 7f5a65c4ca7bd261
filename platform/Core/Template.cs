using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>
/// A recipe for an object tree; each instantiation builds a fresh copy. A template with a reset step keeps removed
/// copies and hands them out again, restored to a fresh copy's values, so short-lived effects cost no new memory.
/// </summary>
public sealed class Template
{
    readonly Func<GameObject> build;
    readonly Stack<GameObject> spare = new();

    /// <summary>Creates a template from a builder; copies stand where the builder puts them unless a position is given here.</summary>
    public Template(string name, Func<GameObject> build, Vector3? position = null)
    {
        this.name = name;
        this.build = build;
        this.position = position;
    }

    /// <summary>The template's name.</summary>
    public string name { get; }
    /// <summary>The position a copy takes unless another is given (null: the builder's).</summary>
    public Vector3? position { get; }
    /// <summary>Restores a removed copy's values to those of a fresh copy; null when copies are not reused.</summary>
    public Action<GameObject>? reset { get; init; }

    /// <summary>Builds a detached copy (not yet in a scene); to the game it is always a new object.</summary>
    public GameObject Build()
    {
        GameObject go;
        if (spare.Count > 0)
        {
            go = spare.Pop();
            go.Renew();
            reset!(go);
        }
        else
        {
            go = build();
            go.template = this;
        }
        if (position is { } p) go.transform.localPosition = p;
        return go;
    }

    /// <summary>Builds spare copies until there are a number of them, so that the first copies asked for in play are not built then.</summary>
    public void Stock(int count)
    {
        if (reset == null) throw new InvalidOperationException($"{name} does not reuse its copies");
        while (spare.Count < count)
        {
            var go = build();
            go.template = this;
            spare.Push(go);
        }
    }

    internal void Keep(GameObject removed)
    {
        if (reset != null) spare.Push(removed);
    }
}
