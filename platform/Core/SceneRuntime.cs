using System.Numerics;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>Builds the one scene of the game; called at start and at every reload.</summary>
public interface ISceneDefinition
{
    /// <summary>Creates the scene's root objects and attaches them with <see cref="SceneRuntime.AddRoot"/>.</summary>
    void Build(SceneRuntime runtime);
}

/// <summary>A background scene load whose activation can be held back.</summary>
public sealed class AsyncOperation
{
    /// <summary>When true the loaded scene replaces the current one at the end of the frame.</summary>
    public bool allowSceneActivation { get; set; }
    /// <summary>True once the new scene is in place.</summary>
    public bool isDone { get; internal set; }
}

/// <summary>
/// The scene runtime. One frame: input and interface clicks; physics steps that are due
/// (fixed step of scaled time, contacts inside the step); every-frame hooks; animators;
/// routines and delayed calls; tweens; removals and a pending scene load. Drawing follows.
/// </summary>
public sealed class SceneRuntime
{
    // room for more than a scene holds and changes in a frame, so that spawning and removing in play never grows a list
    const int Room = 256, ComponentRoom = 2048;
    readonly List<GameObject> roots = new(Room);
    readonly List<Component> updaters = new(ComponentRoom);
    readonly List<Component> fixedUpdaters = new(Room);
    readonly List<Component> pendingStarts = new(ComponentRoom);
    readonly List<GameObject> pendingDestroy = new(Room);
    readonly Stack<List<GameObject>> spareLists = new();
    readonly List<GameObject> removedCopies = new(Room);
    readonly ISceneDefinition scene;
    AsyncOperation? pendingLoad;
    RuntimeServices? nextServices;
    double physicsClock;

    /// <summary>Creates a runtime over a scene definition and the services it needs.</summary>
    public SceneRuntime(ISceneDefinition scene, RuntimeServices services)
    {
        this.scene = scene;
        Services = services;
        Logger = services.Log;
        Routines = new Routines(Time);
        Tweens = new Tweener(Time);
        Physics = new Physics2D(this);
        Input = new Input();
        Interface = new InterfaceSystem(this);
        Animators = new AnimatorSystem();
    }

    /// <summary>The platform services.</summary>
    public RuntimeServices Services { get; private set; }
    /// <summary>The game's log.</summary>
    public ILogger Logger { get; }
    /// <summary>The clock.</summary>
    public GameTime Time { get; } = new();
    /// <summary>The frame's input.</summary>
    public Input Input { get; }
    /// <summary>Routines and delayed calls.</summary>
    public Routines Routines { get; }
    /// <summary>The tweening facility.</summary>
    public Tweener Tweens { get; }
    /// <summary>2D physics.</summary>
    public Physics2D Physics { get; }
    /// <summary>The interface: canvas, pointer tests and clicks.</summary>
    public InterfaceSystem Interface { get; }
    internal AnimatorSystem Animators { get; }
    /// <summary>How many times the scene has been built afresh since the start.</summary>
    public int Reloads { get; private set; }
    /// <summary>Set when the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>The root objects of the scene, in order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Builds the scene for the first time.</summary>
    public void Start() => scene.Build(this);

    /// <summary>Attaches a detached object tree as a root of the scene and activates it.</summary>
    public void AddRoot(GameObject go)
    {
        roots.Add(go);
        AttachTree(go);
    }

    /// <summary>Builds a copy of a template at its own position (or the one given), under a parent if given.</summary>
    public GameObject Instantiate(Template template, Vector3? position = null, Transform? parent = null)
    {
        var go = template.Build();
        if (parent == null)
        {
            if (position is { } world) go.transform.localPosition = world;
            AddRoot(go);
            return go;
        }
        if (position is { } p) go.transform.localPosition = parent.InverseTransformPoint(p);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Builds a copy of a live object from the template it came from.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, float rotation = 0)
    {
        var source = original.template ?? throw new InvalidOperationException($"{original.name} has no template");
        var go = source.Build();
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        AddRoot(go);
        return go;
    }

    /// <summary>Removes an object at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (!go.destroyed && !pendingDestroy.Contains(go)) pendingDestroy.Add(go);
    }

    /// <summary>Removes an object at once: its components are disabled and destroyed now.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.destroyed) return;
        MarkDestroyed(go);
        RefreshActivation(go);
        CallOnDestroy(go);
        if (go.transform.parent != null) go.transform.SetParent(null, false);
        roots.Remove(go);
        if (go.template?.reset != null) removedCopies.Add(go);
    }

    /// <summary>Marks a root object to survive scene reloads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.transform.parent != null) go.transform.SetParent(null);
        if (!roots.Contains(go)) roots.Add(go);
        go.surviveReload = true;
    }

    /// <summary>Starts reloading the scene; it is swapped in once activation is allowed.</summary>
    public AsyncOperation LoadSceneAsync()
    {
        pendingLoad = new AsyncOperation();
        return pendingLoad;
    }

    /// <summary>Starts reloading the scene over other services (a replay's, or the game's again after one).</summary>
    public AsyncOperation LoadSceneAsync(RuntimeServices next)
    {
        nextServices = next;
        return LoadSceneAsync();
    }

    /// <summary>Asks the host to close the application.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The first active object with a name, searched depth first from the roots.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (!root.activeInHierarchy) continue;
            if (root.name == name) return root;
            var found = FindActive(root.transform, name);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindActive(Transform t, string name)
    {
        foreach (var child in t.children)
        {
            if (!child.gameObject.activeInHierarchy) continue;
            if (child.gameObject.name == name) return child.gameObject;
            var found = FindActive(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first object with a name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var root in roots)
        {
            if (root.name == name) return root;
            var found = root.transform.FindDeep(name);
            if (found != null) return found.gameObject;
        }
        return null;
    }

    /// <summary>The first enabled component of a type on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null and (not Component or Component { isActiveAndEnabled: true })) return found;
        }
        return null;
    }

    /// <summary>Runs one frame of a given real length.</summary>
    public void Frame(float realDeltaTime)
    {
        // a full-screen break (a sponsor video) holds the whole game still while it is up
        if (Services.RewardedVideo is IOverlay overlay)
        {
            var wasShowing = overlay.IsShowing;
            overlay.Step(realDeltaTime, Input, Interface);
            if (wasShowing || overlay.IsShowing) return;
        }
        if (heldBy is { } holder)
        {
            HeldFrame(holder);
            return;
        }
        // what the online service has brought back since the last frame
        Services.Online.Pump();
        Time.Advance(realDeltaTime);
        DeliverInterface();
        RunPendingStarts();
        StepPhysics();
        RunPendingStarts();
        for (var i = 0; i < updaters.Count; i++)
        {
            var c = updaters[i];
            if (c.live && c.started) ((IUpdate)c).Update();
        }
        Animators.Step(Time.deltaTime);
        Routines.Step();
        Tweens.Step();
        RunRemovals();
    }

    /// <summary>While set, the world holds perfectly still: a frame only lays out the interface, delivers its clicks and keys, and updates this one component.</summary>
    public Component? heldBy { get; set; }

    void HeldFrame(Component holder)
    {
        DeliverInterface();
        if (holder is IUpdate updates && holder.live && holder.started) updates.Update();
    }

    // the interface is laid out, then its clicks and keys go to their controls
    void DeliverInterface()
    {
        Interface.Layout();
        Interface.DispatchPointer();
        Interface.DispatchKeys();
    }

    /// <summary>Tells every live component that the window has the focus again.</summary>
    public void NotifyFocusRegained() => NotifyFocus(true);

    /// <summary>Tells every live component that the window lost the focus or was minimised.</summary>
    public void NotifyFocusLost() => NotifyFocus(false);

    void NotifyFocus(bool regained)
    {
        for (var i = 0; i < roots.Count; i++) NotifyFocus(roots[i], regained);
    }

    static void NotifyFocus(GameObject go, bool regained)
    {
        if (!go.activeInHierarchy) return;
        for (var i = 0; i < go.components.Count; i++)
        {
            if (!go.components[i].live) continue;
            if (regained) go.components[i].OnFocusRegained();
            else go.components[i].OnFocusLost();
        }
        for (var i = 0; i < go.transform.children.Count; i++) NotifyFocus(go.transform.children[i].gameObject, regained);
    }

    /// <summary>Physics steps from this frame on fall as if the game had just started: a run's steps never depend on how long the menu was up.</summary>
    public void RealignPhysics() => physicsClock = 0;

    void StepPhysics()
    {
        physicsClock += Time.deltaTime;
        var step = Time.fixedDeltaTime;
        while (physicsClock >= step - 1e-6)
        {
            physicsClock -= step;
            for (var i = 0; i < fixedUpdaters.Count; i++)
            {
                var c = fixedUpdaters[i];
                if (c.live && c.started) ((IFixedUpdate)c).FixedUpdate();
            }
            Physics.Step(step);
        }
    }

    void RunPendingStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.startQueued = false;
            if (!c.live || c.started) continue;
            c.started = true;
            c.Start();
        }
        pendingStarts.Clear();
    }

    void RunRemovals()
    {
        for (var i = 0; i < pendingDestroy.Count; i++) DestroyImmediate(pendingDestroy[i]);
        pendingDestroy.Clear();
        updaters.RemoveAll(c => c.gameObject.destroyed);
        fixedUpdaters.RemoveAll(c => c.gameObject.destroyed);
        KeepRemovedCopies();
        if (pendingLoad is { allowSceneActivation: true } load) Reload(load);
    }

    // Handed back to their templates only now, once no list of this frame refers to them.
    void KeepRemovedCopies()
    {
        foreach (var go in removedCopies)
        {
            Tweens.Cancel(go.transform);
            go.template!.Keep(go);
        }
        removedCopies.Clear();
    }

    void Reload(AsyncOperation load)
    {
        pendingLoad = null;
        var leaving = new List<GameObject>();
        foreach (var root in roots)
            if (!root.surviveReload) leaving.Add(root);
        foreach (var go in leaving)
        {
            MarkDestroyed(go);
            RefreshActivation(go);
        }
        foreach (var go in leaving)
        {
            CallOnDestroy(go);
            roots.Remove(go);
        }
        Tweens.ForgetDestroyed();
        updaters.RemoveAll(c => c.gameObject.destroyed);
        fixedUpdaters.RemoveAll(c => c.gameObject.destroyed);
        SwitchServices();
        scene.Build(this);
        Reloads++;
        load.isDone = true;
    }

    void SwitchServices()
    {
        if (nextServices is not { } next) return;
        var old = Services;
        Services = next;
        nextServices = null;
        old.Discarded?.Invoke();
    }

    /// <summary>Removes every object, survivors included (the host is shutting down).</summary>
    public void Unload()
    {
        foreach (var root in roots.ToArray()) DestroyImmediate(root);
        Routines.Clear();
        Tweens.Clear();
        Services.Discarded?.Invoke();
    }

    void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        foreach (var child in go.transform.children) MarkDestroyed(child.gameObject);
    }

    void CallOnDestroy(GameObject go)
    {
        foreach (var c in go.components)
            if (c.awakened) c.OnDestroy();
        foreach (var child in go.transform.children) CallOnDestroy(child.gameObject);
        Routines.Forget(go);
    }

    internal void Reparented(GameObject go)
    {
        if (go.transform.parent == null)
        {
            if (!go.destroyed && !roots.Contains(go)) roots.Add(go);
        }
        else roots.Remove(go);
        RefreshActivation(go);
    }

    internal void AttachTree(GameObject go)
    {
        SetRuntime(go);
        RefreshActivation(go);
    }

    void SetRuntime(GameObject go)
    {
        go.runtime = this;
        foreach (var child in go.transform.children) SetRuntime(child.gameObject);
    }

    internal void RefreshActivation(GameObject go)
    {
        var parent = go.transform.parent;
        var desired = go.activeSelf && !go.destroyed && go.runtime == this
                      && (parent == null ? roots.Contains(go) : parent.gameObject.activeInHierarchy);
        if (desired == go.activeInHierarchy) return;
        // flip the whole subtree first, so hooks see their children's state, then run hooks in tree order
        var changed = spareLists.Count > 0 ? spareLists.Pop() : new List<GameObject>(Room);
        Flip(go, desired, changed);
        foreach (var target in changed)
        {
            for (var i = 0; i < target.components.Count; i++)
            {
                if (target.activeInHierarchy != desired) break;
                Activate(target.components[i]);
            }
            if (!desired) Routines.StopAll(target);
        }
        changed.Clear();
        spareLists.Push(changed);
    }

    static void Flip(GameObject go, bool desired, List<GameObject> changed)
    {
        go.activeInHierarchy = desired;
        changed.Add(go);
        foreach (var child in go.transform.children)
        {
            var c = child.gameObject;
            var childDesired = desired && c.activeSelf && !c.destroyed;
            if (c.activeInHierarchy != childDesired) Flip(c, childDesired, changed);
        }
    }

    internal void Activate(Component c)
    {
        if (c.gameObject.activeInHierarchy && !c.awakened)
        {
            c.awakened = true;
            if (c is IUpdate) updaters.Add(c);
            if (c is IFixedUpdate) fixedUpdaters.Add(c);
            c.Awake();
        }
        RefreshComponent(c);
    }

    internal void RefreshComponent(Component c)
    {
        var live = c.enabled && c.awakened && c.gameObject.activeInHierarchy && !c.gameObject.destroyed;
        if (live == c.live) return;
        c.live = live;
        if (live)
        {
            c.OnEnable();
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                pendingStarts.Add(c);
            }
        }
        else c.OnDisable();
    }
}
