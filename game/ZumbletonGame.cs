using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The game's entry points for hosts: the scene and the built-in resources.</summary>
public static class ZumbletonGame
{
    /// <summary>The one scene of the game.</summary>
    public static ISceneDefinition CreateScene() => new GameScene();

    /// <summary>The built-in text resources (the language files under "Localization/").</summary>
    public static IResources Resources { get; } = new EmbeddedResources(typeof(ZumbletonGame).Assembly);
}

/// <summary>Text resources embedded in an assembly, by logical name.</summary>
public sealed class EmbeddedResources(System.Reflection.Assembly assembly) : IResources
{
    /// <inheritdoc/>
    public string? LoadText(string path)
    {
        using var stream = assembly.GetManifestResourceStream(path);
        if (stream == null) return null;
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
