using System.Reflection;
using System.Runtime.Loader;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Verification;

/// <summary>
/// A copy of the game of its own: the game, the platform and this assembly loaded afresh, so that their static fields
/// (the game's bus, its single instances) belong to one worker. Everything else is shared with the process.
/// </summary>
sealed class GameLoadContext : AssemblyLoadContext
{
    static readonly Dictionary<string, string> Own = new()
    {
        [typeof(ZumbletonGame).Assembly.GetName().Name!] = typeof(ZumbletonGame).Assembly.Location,
        [typeof(SceneRuntime).Assembly.GetName().Name!] = typeof(SceneRuntime).Assembly.Location,
        [typeof(RunPlayer).Assembly.GetName().Name!] = typeof(RunPlayer).Assembly.Location,
    };

    public GameLoadContext(string name) : base(name) { }

    protected override Assembly? Load(AssemblyName name) =>
        name.Name is { } n && Own.TryGetValue(n, out var path) ? LoadFromAssemblyPath(path) : null;

    /// <summary>This context's <see cref="RunPlayer.Play"/>.</summary>
    public Func<string, double, (long? score, TimeSpan cpu)> Player()
    {
        var own = LoadFromAssemblyName(typeof(RunPlayer).Assembly.GetName());
        var play = own.GetType(typeof(RunPlayer).FullName!, throwOnError: true)!.GetMethod(nameof(RunPlayer.Play))!;
        return play.CreateDelegate<Func<string, double, (long? score, TimeSpan cpu)>>();
    }
}
