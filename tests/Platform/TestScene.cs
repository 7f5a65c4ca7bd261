/*
 * Supplies the scene and the recording component that the world tests run on. Run wraps a build
 * callback in a scene and hands it to a headless host over a fresh directory; the caller then
 * steps the host and must dispose of it. Probe components put on objects turn hook calls into
 * strings that tests count afterwards.
 */
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

/// <summary>A scene built by a test, with a headless host around it.</summary>
sealed class TestScene(Action<SceneRuntime> build) : ISceneDefinition
{
    public int builds;

    public void Build(SceneRuntime runtime)
    {
        builds++;
        build(runtime);
    }

    public static (HeadlessHost host, TestScene scene) Run(Action<SceneRuntime> build)
    {
        var scene = new TestScene(build);
        var dir = TempDir.Make();
        return (new HeadlessHost(scene, HeadlessHost.CreateServices(dir, 7)), scene);
    }
}

/// <summary>Records every hook it receives.</summary>
sealed class Probe : Component, IUpdate, IFixedUpdate
{
    public readonly List<string> calls = new();
    /// <summary>
    /// While set, it collects entries from all probes, prefixed with the object's name, so order
    /// between objects can be seen. Being static, it stays set until cleared.
    /// </summary>
    public static List<string>? shared;

    void Note(string what)
    {
        calls.Add(what);
        shared?.Add(gameObject.name + "." + what);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    void IUpdate.Update() => Note("Update");
    void IFixedUpdate.FixedUpdate() => Note("FixedUpdate");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnTriggerEnter2D(Collider2D other) => Note("Trigger:" + other.gameObject.name);
    protected override void OnCollisionEnter2D(Collider2D other) => Note("Collision:" + other.gameObject.name);
    protected override void OnFocusRegained() => Note("Focus");

    /// <summary>
    /// Matches the whole entry, so a contact needs the other object's name, as in "Trigger:coin".
    /// </summary>
    public int Count(string what) => calls.Count(c => c == what);
}
