using Raylib_cs;
using SkiaSharp;

namespace Zumbleton.Platform.Raylib;

/// <summary>Where a picture sits: a texture, the rectangle of it to sample, and whether every pixel of it is opaque.</summary>
readonly record struct AtlasRegion(Texture2D texture, Rectangle source, bool opaque);

/// <summary>
/// The sprites of one window height on a few atlas pages, so that draws batch; every picture carries a one-pixel
/// border copied from its edge, so neighbours never bleed in. A sprite that was not made with the rest gets a texture of
/// its own when it is first drawn. Disposing frees every texture.
/// </summary>
sealed class SpriteSheet(Texture2D[] pages) : IDisposable
{
    readonly Dictionary<Sprite, AtlasRegion?> regions = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture2D> loose = new();

    /// <summary>The atlas pages, in the layout's order.</summary>
    public IReadOnlyList<Texture2D> pages => pageTextures;

    readonly Texture2D[] pageTextures = pages;

    /// <summary>An all-white patch, for flat fills that batch with sprites.</summary>
    public AtlasRegion White { get; set; }

    public void Add(Sprite sprite, AtlasRegion region) => regions[sprite] = region;

    /// <summary>The sprite's region; false when the sheet has never seen it.</summary>
    public bool TryGet(Sprite sprite, out AtlasRegion? region) => regions.TryGetValue(sprite, out region);

    /// <summary>Uploads a bordered picture of its own (or remembers that the sprite has none).</summary>
    public AtlasRegion? AddLoose(Sprite sprite, SKBitmap? bordered)
    {
        AtlasRegion? region = null;
        if (bordered != null)
        {
            var texture = Textures.Load(bordered);
            loose.Add(texture);
            var b = VectorArt.Border;
            region = new AtlasRegion(texture, new Rectangle(b, b, bordered.Width - 2 * b, bordered.Height - 2 * b), false);
        }
        regions[sprite] = region;
        return region;
    }

    public void Dispose()
    {
        foreach (var texture in pageTextures) Rl.UnloadTexture(texture);
        foreach (var texture in loose) Rl.UnloadTexture(texture);
        loose.Clear();
        regions.Clear();
    }
}
