using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>A recipe for an object tree; each instantiation builds a fresh copy.</summary>
public sealed class Template
{
    readonly Func<GameObject> build;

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

    /// <summary>Builds a detached copy (not yet in a scene).</summary>
    public GameObject Build()
    {
        var go = build();
        go.template = this;
        if (position is { } p) go.transform.localPosition = p;
        return go;
    }
}
