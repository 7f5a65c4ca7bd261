using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    /// <summary>Opaque white: no tint.</summary>
    public static readonly Color White = new(1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };
    /// <summary>Component-wise product.</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>A colour from a hex text such as "#ffcc00" or "#ffcc0080".</summary>
    public static Color Hex(string hex)
    {
        // read in place: a type whose colours are set up the first time it is used in play makes no text for them
        var h = hex.AsSpan().TrimStart('#');
        return new Color(Channel(h, 0), Channel(h, 2), Channel(h, 4), h.Length >= 8 ? Channel(h, 6) : 1f);

        static float Channel(ReadOnlySpan<char> digits, int i) =>
            int.Parse(digits.Slice(i, 2), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture) / 255f;
    }
}

/// <summary>A picture made of vector art, with its size in the units of the space it is drawn in.</summary>
public sealed class Sprite
{
    /// <summary>
    /// Creates a sprite from SVG text; width and height are in the units of the space it is drawn in. Smooth art that is
    /// drawn large can ask for less <paramref name="detail"/> than the window's full resolution (see <see cref="detail"/>).
    /// </summary>
    public Sprite(string name, string svg, float width, float height, Vector2? pivot = null, DrawSpace space = DrawSpace.World, float detail = 1f)
    {
        if (!(detail > 0 && detail <= 1)) throw new ArgumentOutOfRangeException(nameof(detail), detail, "detail is a fraction of full resolution, above 0 and at most 1");
        this.name = name;
        this.svg = svg;
        size = new Vector2(width, height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.space = space;
        this.detail = detail;
    }

    /// <summary>A unique name; the backend caches its texture under it.</summary>
    public string name { get; }
    /// <summary>The vector art, as SVG text.</summary>
    public string svg { get; }
    /// <summary>Size in units at scale 1.</summary>
    public Vector2 size { get; }
    /// <summary>The point (0..1 of the size, from the lower left) that sits on the object's position.</summary>
    public Vector2 pivot { get; }
    /// <summary>The space whose units its size is in; a window makes its picture at that space's scale.</summary>
    public DrawSpace space { get; }
    /// <summary>
    /// The share of the window's resolution its picture is made at: 1 for every pixel; 0.5 makes it at half the width
    /// and height, a quarter of the memory, and it is drawn scaled up smoothly (for gradients and soft shapes that look
    /// the same either way).
    /// </summary>
    public float detail { get; }

    /// <inheritdoc/>
    public override string ToString() => name;
}
