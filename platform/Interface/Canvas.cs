using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>
/// Marks the root of the interface. The canvas is scaled so that its 1920 × 1080 reference area always fits the window
/// whole: the narrower side sets the scale, and the other side gains room. Elements anchored to an edge follow the
/// window's real edges; the rest of the layout keeps inside the reference area.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Reference width of the layout.</summary>
    public const float ReferenceWidth = 1920f;
    /// <summary>Reference height of the layout.</summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>Screen pixels per interface unit for a window size.</summary>
    public static float Scale(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        return MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight);
    }

    /// <summary>The canvas size in interface units for a window size: the reference area and the room beside or above it.</summary>
    public static Vector2 SizeFor(Vector2 screen) =>
        screen.X <= 0 || screen.Y <= 0 ? new Vector2(ReferenceWidth, ReferenceHeight) : screen / Scale(screen);

    /// <summary>The canvas size in interface units for the current window.</summary>
    public Vector2 size => gameObject.runtime == null ? new Vector2(ReferenceWidth, ReferenceHeight) : SizeFor(gameObject.runtime.Input.screenSize);
}

/// <summary>Fades an interface subtree: its alpha multiplies every picture and label under it.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity from 0 to 1.</summary>
    public float alpha { get; set; } = 1f;
}

/// <summary>Size and anchoring of an interface element.</summary>
public sealed class RectTransform : Component
{
    /// <summary>Width and height in interface units, before scale.</summary>
    public Vector2 size { get; set; } = new(100, 100);
    /// <summary>Anchor point in the parent's rectangle, 0..1 from the lower left; the centre by default.</summary>
    public Vector2 anchor { get; set; } = new(0.5f, 0.5f);

    Vector2 appliedParentSize;

    /// <summary>Position relative to the anchor point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            var a = AnchorOffset(appliedParentSize);
            return new Vector2(p.X - a.X, p.Y - a.Y);
        }
        set
        {
            appliedParentSize = ParentSize();
            var a = AnchorOffset(appliedParentSize);
            transform.localPosition = new Vector3(a.X + value.X, a.Y + value.Y, transform.localPosition.Z);
        }
    }

    /// <summary>Keeps the element at its anchored place after the parent (the window) changed size.</summary>
    internal void Reanchor()
    {
        if (anchor == new Vector2(0.5f, 0.5f) || ParentSize() == appliedParentSize) return;
        anchoredPosition = anchoredPosition;
    }

    Vector2 AnchorOffset(Vector2 parentSize) => (anchor - new Vector2(0.5f, 0.5f)) * parentSize;

    Vector2 ParentSize()
    {
        var parent = transform.parent?.gameObject;
        if (parent == null) return Vector2.Zero;
        var canvas = parent.GetComponent<Canvas>();
        if (canvas != null) return canvas.size;
        return parent.GetComponent<RectTransform>()?.size ?? Vector2.Zero;
    }

    /// <summary>The element's rectangle in canvas space.</summary>
    public Bounds worldRect => RectAt(Placement.Of(transform));

    /// <summary>The element's rectangle in canvas space with its transform at a world placement.</summary>
    internal Bounds RectAt(Placement at) =>
        new(new Vector2(at.position.X, at.position.Y), new Vector2(MathF.Abs(size.X * at.scale.X), MathF.Abs(size.Y * at.scale.Y)));
}

/// <summary>Base of the drawn interface elements.</summary>
public abstract class Graphic : Component
{
    /// <summary>Whether the element catches the pointer.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The element's rectangle in canvas space (from its <see cref="RectTransform"/>).</summary>
    public Bounds worldRect => RectAt(Placement.Of(transform));

    /// <summary>The element's rectangle in canvas space with its transform at a world placement.</summary>
    internal Bounds RectAt(Placement at) => gameObject.GetComponent<RectTransform>()?.RectAt(at)
                                            ?? new Bounds(new Vector2(at.position.X, at.position.Y), Vector2.Zero);
}

/// <summary>An interface picture; without a sprite it fills its rectangle with its colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture, or null for a flat fill.</summary>
    public Sprite? sprite { get; set; }
    /// <summary>A picture read from a file, drawn in place of the sprite while set.</summary>
    public LoadedPicture? picture { get; set; }
    /// <summary>Tint and opacity.</summary>
    public Color color { get; set; } = Color.White;
    internal Color stateTint = Color.White;
    /// <summary>The colour as drawn, including the pressed or disabled look of a button.</summary>
    public Color tint => color * stateTint;
}
