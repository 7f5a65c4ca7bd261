using System.Collections;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>
/// Base of every behaviour attached to a scene object.
/// Hook order, as the runtime calls them:
///   Awake        once, when the object is first active in a scene;
///   OnEnable     each time the component becomes enabled and active (only on a real change);
///   Start        once, before the component's first frame;
///   FixedUpdate  every physics step (0.02 s of scaled time), contacts delivered inside the step (a component that is an <see cref="IFixedUpdate"/>);
///   Update       every frame (a component that is an <see cref="IUpdate"/>);
///   OnDisable    each time it stops being enabled and active (only on a real change);
///   OnDestroy    once, when the object is removed.
/// Routines started here stop when the object is deactivated; delayed calls die with the object.
/// </summary>
public abstract class Component
{
    bool enabledSelf = true;
    internal bool awakened, started, live, startQueued;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject { get; private set; } = null!;
    /// <summary>The object's transform.</summary>
    public Transform transform => gameObject.transform;
    /// <summary>The runtime of the scene (valid from Awake on).</summary>
    public SceneRuntime runtime => gameObject.runtime ?? throw new InvalidOperationException($"{gameObject.name} is not in a scene");
    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => live;

    /// <summary>The component's own enabled flag.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            gameObject.runtime?.RefreshComponent(this);
        }
    }

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called once, when the object is first active in a scene.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called whenever the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called whenever the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called once before the component's first frame.</summary>
    protected internal virtual void Start() { }
    /// <summary>Another collider entered a trigger contact with this object.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    /// <summary>Another collider began a solid contact with this object.</summary>
    protected internal virtual void OnCollisionEnter2D(Collider2D other) { }
    /// <summary>The application window got the focus back.</summary>
    protected internal virtual void OnFocusRegained() { }
    /// <summary>The application window lost the focus or was minimised.</summary>
    protected internal virtual void OnFocusLost() { }
    /// <summary>Called once when the object is removed from the scene.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a resumable routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => runtime.Routines.Start(this, routine);
    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine(IEnumerator)"/> does, on the handle of an earlier one that has ended or
    /// been stopped, so that a routine started again and again needs no new handle; while that one still runs, a new handle is made.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? reuse) => runtime.Routines.Start(this, routine, reuse);
    /// <summary>Stops a routine by its handle; a null or finished handle is ignored.</summary>
    public void StopCoroutine(Coroutine? routine) => routine?.Stop();
    /// <summary>Calls an operation after a number of seconds of scaled time.</summary>
    public void Invoke(Action operation, float delay) => runtime.Routines.Invoke(this, operation, delay);
    /// <summary>Cancels every pending delayed call of an operation.</summary>
    public void CancelInvoke(Action operation) => runtime.Routines.CancelInvoke(this, operation);
    /// <summary>Whether a delayed call of an operation is pending.</summary>
    public bool IsInvoking(Action operation) => runtime.Routines.IsInvoking(this, operation);

    /// <summary>The frame clock.</summary>
    protected GameTime Time => runtime.Time;
    /// <summary>The frame's input.</summary>
    protected Input Input => runtime.Input;
    /// <summary>The game's random numbers.</summary>
    protected IRandom Random => runtime.Services.Random;
    /// <summary>The preferences store.</summary>
    protected Prefs Prefs => runtime.Services.Prefs;
    /// <summary>The tweening facility.</summary>
    protected Tweener Tween => runtime.Tweens;

    /// <summary>Writes a diagnostic line to the game's log.</summary>
    protected void Log(string message) => runtime.Logger.LogInformation("{Message}", message);

    /// <summary>The first component of a type on the same object.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    /// <summary>The first component of a type on the object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>The first component of a type on the object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
}
