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
    public static IReadOnlyList<Sprite> Sprites => sprites ??= Gather();

    static IReadOnlyList<Sprite>? sprites;

    // each art class lists its own pictures; the baked-art cache's key follows this order
    static List<Sprite> Gather()
    {
        IEnumerable<Sprite>[] art =
        [
            AchievementArt.All, BurglarArt.All, ChickArt.All, ChildArt.All, ChilliArt.All, DeathRingArt.All, DragonArt.All, HeartArt.All,
            InterfaceArt.All, ItemArt.All, MonkeyArt.All, NanduArt.All, SkyArt.All, ShareArt.All, ShopArt.All, WorldArt.All,
            DailyArt.All, RecordsArt.All, Sponsor.All,
        ];
        var found = new List<Sprite>();
        foreach (var list in art) found.AddRange(list);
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
