using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>
/// The pictures of the marks in a game's style. The ring is drawn from its left end (a half ring as high as the ring;
/// the right end is it turned half a turn) and a piece of its band (as thick as the band is at the end's height),
/// stretched along the straight sides. The tooltip's label is drawn the same way from its left end and a piece of its
/// middle, at their own height, with a pointer under it that points down and whose top covers the label's edge.
/// </summary>
public sealed record ControlMarksLook(Sprite ringEnd, Sprite ringBand, Sprite tipEnd, Sprite tipMiddle, Sprite tipPointer, Color textColour, float fontSize, float tipEdge);

/// <summary>
/// Marks the control the player is on: a ring around the button that holds the keyboard focus and, over the button
/// under the pointer or with the focus, its tooltip in a small rounded label with a pointer, kept inside the window.
/// The interface system places both every frame, once the focus has moved.
/// </summary>
public sealed class ControlMarks : Component
{
    const float RingGap = 6, TipGap = 6, TipPadding = 24, Edge = 12, FadeTime = 0.15f;
    // a share of the font size per character, for a text the backend has not drawn yet
    const float CharacterWidth = 0.55f;

    /// <summary>Turns a button's tooltip into the words shown (a game looks its keys up in the language in use).</summary>
    public Func<string, string> words = text => text;

    GameObject ring = null!, tip = null!;
    RectTransform ringLeft = null!, ringRight = null!, ringTop = null!, ringBottom = null!;
    RectTransform tipLeft = null!, tipRight = null!, tipMiddle = null!, pointer = null!;
    Label text = null!;
    CanvasGroup fade = null!;
    float bandShare, tipHeight, tipEdge;
    Vector2 pointerSize;
    Button? tipFor;

    /// <summary>The tooltip shown now, or null.</summary>
    public Label? shownTip => tip.activeSelf ? text : null;

    /// <summary>The tooltip's rounded label (without its pointer) in canvas units.</summary>
    public Bounds tipRect
    {
        get
        {
            var r = tipMiddle.worldRect;
            return new Bounds(r.center, new Vector2(r.size.X + tipHeight, r.size.Y));
        }
    }

    /// <summary>Builds the marks under a parent; built last, they are drawn over everything else it holds.</summary>
    public static ControlMarks Create(GameObject parent, ControlMarksLook look)
    {
        var holder = new GameObject("ControlMarks", parent);
        holder.AddComponent<RectTransform>();
        var marks = holder.AddComponent<ControlMarks>();
        marks.Build(look);
        return marks;
    }

    void Build(ControlMarksLook look)
    {
        bandShare = look.ringBand.size.Y / look.ringEnd.size.Y;
        tipHeight = look.tipEnd.size.Y;
        pointerSize = look.tipPointer.size;
        tipEdge = look.tipEdge;
        ring = Holder("FocusRing");
        ringLeft = Part(ring, look.ringEnd, 0);
        ringRight = Part(ring, look.ringEnd, 180);
        ringTop = Part(ring, look.ringBand, 0);
        ringBottom = Part(ring, look.ringBand, 180);
        tip = Holder("Tooltip");
        fade = tip.AddComponent<CanvasGroup>();
        tipLeft = Part(tip, look.tipEnd, 0);
        tipRight = Part(tip, look.tipEnd, 180);
        tipMiddle = Part(tip, look.tipMiddle, 0);
        pointer = Part(tip, look.tipPointer, 0);
        var label = new GameObject("TooltipText", tip);
        label.AddComponent<RectTransform>();
        text = label.AddComponent<Label>();
        text.fontSize = look.fontSize;
        text.color = look.textColour;
        text.bold = true;
    }

    GameObject Holder(string name)
    {
        var go = new GameObject(name, gameObject);
        go.AddComponent<RectTransform>();
        go.SetActive(false);
        return go;
    }

    static RectTransform Part(GameObject holder, Sprite sprite, float turn)
    {
        var go = new GameObject(sprite.name, holder);
        go.transform.localRotation = turn;
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return go.AddComponent<RectTransform>();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => runtime.Interface.marks = this;

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (runtime.Interface.marks == this) runtime.Interface.marks = null;
    }

    internal void Place(Button? focused, Button? pointed)
    {
        PlaceRing(focused);
        PlaceTip(pointed);
    }

    void PlaceRing(Button? focused)
    {
        Show(ring, focused != null);
        if (focused == null) return;
        var r = RectOf(focused);
        // the band's inner edge a gap away from the button
        var h = (r.size.Y + 2 * RingGap) / (1 - 2 * bandShare);
        var band = h * bandShare;
        var straight = MathF.Max(0, r.size.X - r.size.Y);
        var c = r.center;
        Put(ringLeft, c - new Vector2(straight / 2 + h / 4, 0), new Vector2(h / 2, h));
        Put(ringRight, c + new Vector2(straight / 2 + h / 4, 0), new Vector2(h / 2, h));
        // a unit of overlap hides the seams
        Put(ringTop, c + new Vector2(0, (h - band) / 2), new Vector2(straight + 1, band));
        Put(ringBottom, c - new Vector2(0, (h - band) / 2), new Vector2(straight + 1, band));
    }

    void PlaceTip(Button? target)
    {
        var key = target?.tooltip;
        Show(tip, key != null);
        if (key == null)
        {
            tipFor = null;
            return;
        }
        if (target != tipFor)
        {
            tipFor = target;
            fade.alpha = 0;
        }
        fade.alpha = MathF.Min(1, fade.alpha + runtime.Time.unscaledDeltaTime / FadeTime);
        text.text = words(key);
        var textWidth = text.drawnWidth > 0 ? text.drawnWidth : text.fontSize * CharacterWidth * text.text.Length;
        LayOutTip(RectOf(target!), MathF.Max(textWidth + 2 * TipPadding, tipHeight));
    }

    // the label over (or under) a button's rectangle, inside the window, its pointer as near the button's middle as the label allows
    void LayOutTip(Bounds r, float width)
    {
        var view = runtime.Interface.visibleArea;
        var lift = TipGap + pointerSize.Y - tipEdge + tipHeight / 2;
        // over the button, or under it where the window's top is too near
        var above = r.max.Y + lift + tipHeight / 2 + Edge <= view.max.Y;
        var y = above ? r.max.Y + lift : r.min.Y - lift;
        var x = Math.Clamp(r.center.X, view.min.X + Edge + width / 2, MathF.Max(view.min.X + Edge + width / 2, view.max.X - Edge - width / 2));
        var straight = width - tipHeight;
        Put(tipMiddle, new Vector2(x, y), new Vector2(straight + 1, tipHeight));
        Put(tipLeft, new Vector2(x - straight / 2 - tipHeight / 4, y), new Vector2(tipHeight / 2, tipHeight));
        Put(tipRight, new Vector2(x + straight / 2 + tipHeight / 4, y), new Vector2(tipHeight / 2, tipHeight));
        Put(text.GetComponent<RectTransform>()!, new Vector2(x, y), new Vector2(width, tipHeight));
        var pointerX = Math.Clamp(r.center.X, x - straight / 2, x + straight / 2);
        var pointerY = y + (above ? -1 : 1) * ((tipHeight + pointerSize.Y) / 2 - tipEdge);
        pointer.transform.localRotation = above ? 0 : 180;
        Put(pointer, new Vector2(pointerX, pointerY), pointerSize);
    }

    static void Show(GameObject go, bool shown)
    {
        if (go.activeSelf != shown) go.SetActive(shown);
    }

    static Bounds RectOf(Button button) => button.GetComponent<RectTransform>()!.worldRect;

    // a part at a place and size in canvas units, whatever the scale of what holds it
    static void Put(RectTransform part, Vector2 centre, Vector2 size)
    {
        part.transform.position = new Vector3(centre, 0);
        var s = part.transform.parent!.lossyScale;
        part.size = new Vector2(size.X / s.X, size.Y / s.Y);
    }
}
