using Zumbleton.Platform;

namespace Zumbleton.Fuzz;

/// <summary>An empty scene over the scratch directory, for starting single game components the way the game does.</summary>
public sealed class FuzzScene : IDisposable, ISceneDefinition, IResources
{
    /// <summary>The language files the scene's resources hold, by resource path.</summary>
    public readonly Dictionary<string, string> texts = new();

    /// <summary>The runtime over a scratch directory already filled by the caller.</summary>
    public readonly SceneRuntime runtime;

    public FuzzScene()
    {
        var dir = new DataDirectory(Scratch.Path);
        var services = HeadlessHost.CreateServices(dir.path, 1, new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0)), resources: this);
        runtime = new SceneRuntime(this, services);
        runtime.Start();
    }

    public void Build(SceneRuntime runtime) { }

    public string? LoadText(string path) => texts.GetValueOrDefault(path);

    /// <summary>Starts a component on an object of its own, as the scene does when it loads.</summary>
    public T Start<T>() where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        var component = go.AddComponent<T>();
        runtime.AddRoot(go);
        return component;
    }

    public void Dispose() => runtime.Unload();
}
