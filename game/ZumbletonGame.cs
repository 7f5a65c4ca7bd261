using System.Reflection;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The game's entry points for hosts: the scene and the built-in resources.</summary>
public static class ZumbletonGame
{
    /// <summary>The game's name, which hosts give its window, its data folder and its log.</summary>
    public const string Name = "Zumbleton";

    /// <summary>The one scene of the game.</summary>
    public static ISceneDefinition CreateScene() => new GameScene();

    /// <summary>The built-in text resources (the language files under "Localization/").</summary>
    public static IResources Resources { get; } = new EmbeddedResources(typeof(ZumbletonGame).Assembly);

    /// <summary>Every picture of the game's vector art (each once), for a window to make before the menu shows.</summary>
    public static IReadOnlyList<Sprite> Sprites => sprites ??= FindSprites();

    static IReadOnlyList<Sprite>? sprites;

    // the art lives in static fields of the art and scene classes: single sprites and frame sets
    // (the ahead-of-time build keeps every type and field of this assembly for this scan: see the desktop project)
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "every type of the game assembly is kept")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "every field of the game assembly is kept")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "every field of the game assembly is kept")]
    static List<Sprite> FindSprites()
    {
        var found = new List<Sprite>();
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var type in typeof(ZumbletonGame).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var value = field.FieldType == typeof(Sprite) || typeof(IEnumerable<Sprite>).IsAssignableFrom(field.FieldType) ? field.GetValue(null) : null;
                if (value is Sprite one && seen.Add(one)) found.Add(one);
                else if (value is IEnumerable<Sprite> many)
                    foreach (var s in many)
                        if (seen.Add(s)) found.Add(s);
            }
        }
        return found;
    }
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
