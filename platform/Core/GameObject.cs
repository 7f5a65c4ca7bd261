using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>A node of the scene tree: name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    internal bool destroyed;

    /// <summary>Creates a detached object; it joins a scene when attached to one.</summary>
    public GameObject(string name, GameObject? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        if (parent != null) transform.SetParent(parent.transform, false);
    }

    /// <summary>The object's name.</summary>
    public string name { get; set; }
    /// <summary>A free text tag (for example the ground's).</summary>
    public string tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer { get; set; }
    /// <summary>The object's own active flag.</summary>
    public bool activeSelf { get; private set; } = true;
    /// <summary>Active and every ancestor active, and part of a running scene.</summary>
    public bool activeInHierarchy { get; internal set; }
    /// <summary>The object's transform.</summary>
    public Transform transform { get; }
    /// <summary>The runtime whose scene holds the object, or null while detached.</summary>
    public SceneRuntime? runtime { get; internal set; }
    /// <summary>The template this object was built from, if any.</summary>
    public Template? template { get; internal set; }
    /// <summary>Whether a scene reload leaves this object in place.</summary>
    public bool surviveReload { get; internal set; }
    /// <summary>True once the object has been removed from its scene.</summary>
    public bool isDestroyed => destroyed;

    /// <summary>Adds a component; its hooks start when the object is active in a scene.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy) runtime!.Activate(component);
        return component;
    }

    /// <summary>Sets the object's own active flag and cascades to its children.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        runtime?.RefreshActivation(this);
    }

    /// <summary>The first component of a type on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of a type on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && runtime != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of a type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t) results.Add(t);
        foreach (var child in transform.children)
            child.gameObject.GetComponentsInChildren(results);
    }

    /// <summary>Convenience: the world position.</summary>
    public Vector3 position { get => transform.position; set => transform.position = value; }

    /// <summary>Makes a removed copy new again: detached, never awakened, never started.</summary>
    internal void Renew()
    {
        destroyed = false;
        activeInHierarchy = false;
        runtime = null;
        surviveReload = false;
        activeSelf = true;
        foreach (var c in components) c.awakened = c.started = c.live = c.startQueued = false;
        foreach (var child in transform.children) child.gameObject.Renew();
    }

    internal void OnParentChanged()
    {
        var parentRuntime = transform.parent?.gameObject.runtime;
        if (parentRuntime != null && runtime == null) parentRuntime.AttachTree(this);
        else runtime?.Reparented(this);
    }

    internal IReadOnlyList<Component> Components => components;

    /// <inheritdoc/>
    public override string ToString() => name;
}
