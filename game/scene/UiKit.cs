using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Small builders for interface objects: nodes, pictures, labels, buttons and backdrops.</summary>
static class UiKit
{
    public static readonly Color Ink = Color.Hex("#3b2a20");
    public static readonly Color Cream = Color.Hex("#fff7e6");
    public static readonly Color Gold = Color.Hex("#ffd23f");
    // Telugu and Devanagari vowel signs and conjuncts reach well above and below the Latin line: every label's box has room for them
    const float LineRoom = 1.9f;

    public static GameObject Node(string name, GameObject parent, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.AddComponent<RectTransform>().size = size;
        return go;
    }

    public static Image Picture(string name, GameObject parent, Vector3 position, Sprite sprite, Vector2? size = null, bool catchesPointer = false)
    {
        var go = Node(name, parent, position, size ?? sprite.size);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = catchesPointer;
        return image;
    }

    public static Label Text(string name, GameObject parent, Vector3 position, Vector2 size, string text, float fontSize,
        Color? color = null, bool outlined = true, TextAlign align = TextAlign.Center)
    {
        var go = Node(name, parent, position, new Vector2(size.X, MathF.Max(size.Y, fontSize * LineRoom)));
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.White;
        label.bold = true;
        label.alignment = align;
        if (outlined)
        {
            label.outline = Ink;
            label.outlineWidth = fontSize * 0.09f;
        }
        return label;
    }

    /// <summary>A label showing a language file member's words (filled in when the language is applied).</summary>
    public static Label Caption(string name, GameObject parent, Vector3 position, Vector2 size, string key, float fontSize,
        Color? color = null, bool outlined = true, TextAlign align = TextAlign.Center)
    {
        var label = Text(name, parent, position, size, "", fontSize, color, outlined, align);
        label.gameObject.AddComponent<TextKey>().key = key;
        return label;
    }

    /// <summary>A white box with an edge that takes typed text (objects NAMEField, NAMEBoxEdge, NAMEBox, NAMEText); field is the node a hint shakes.</summary>
    public static TextField TypingBox(string name, GameObject panel, float y, float height, float fontSize, out GameObject field)
    {
        field = Node(name + "Field", panel, new Vector3(0, y, 0), new Vector2(692, height + 12));
        Node(name + "BoxEdge", field, Vector3.Zero, new Vector2(692, height + 12)).AddComponent<Image>().color = Ink.WithAlpha(0.45f);
        var box = Node(name + "Box", field, Vector3.Zero, new Vector2(680, height));
        box.AddComponent<Image>().color = Color.White;
        var typed = Text(name + "Text", box, Vector3.Zero, new Vector2(660, height - 10), "", fontSize, Ink, outlined: false);
        var typing = box.AddComponent<TextField>();
        typing.label = typed;
        return typing;
    }

    /// <summary>The hint line under a typing box, which says why OK did nothing and shakes the box.</summary>
    public static HintNote TypingHint(string name, GameObject panel, float y, string key, float fontSize, GameObject field)
    {
        var line = Caption(name, panel, new Vector3(0, y, 0), new Vector2(720, 60), key, fontSize, Ink, outlined: false);
        var note = line.gameObject.AddComponent<HintNote>();
        note.text = line;
        note.hint = key;
        note.shaken = field.transform;
        return note;
    }

    /// <summary>
    /// A button with its picture, an optional glyph on the left (or centre) and an optional caption: a language file
    /// member's key, or with <paramref name="keyed"/> false a text shown as it is (a price, a language's own name). A
    /// <paramref name="tooltip"/> (a language file member's key) names a button that has only a glyph.
    /// </summary>
    public static Button MakeButton(string name, GameObject parent, Vector3 position, Sprite sprite, Action onClick,
        string? caption = null, Sprite? glyph = null, float fontSize = 54, Vector2? size = null, bool keyed = true, string? tooltip = null)
    {
        var image = Picture(name, parent, position, sprite, size, catchesPointer: true);
        var go = image.gameObject;
        var rect = go.GetComponent<RectTransform>()!.size;
        if (glyph != null)
        {
            var glyphX = caption == null ? 0 : -rect.X / 2 + rect.Y * 0.55f;
            Picture("glyph", go, new Vector3(glyphX, 4, 0), glyph, new Vector2(rect.Y * 0.6f, rect.Y * 0.6f));
        }
        if (caption != null)
        {
            var left = glyph == null ? 0 : rect.Y * 0.45f;
            var at = new Vector3(left, 4, 0);
            var box = new Vector2(rect.X - left * 2 - 30, rect.Y);
            if (keyed) Caption("caption", go, at, box, caption, fontSize);
            else Text("caption", go, at, box, caption, fontSize);
        }
        var button = go.AddComponent<Button>();
        button.tooltip = tooltip;
        button.onClick += () => AudioManager.instance?.PlayOneShot(Sounds.ClickClip);
        button.onClick += onClick;
        return button;
    }

    /// <summary>Fills a bar's left-anchored fill to a part (0 to 1) of the bar's width.</summary>
    public static void FillBar(RectTransform fill, float width, float part)
    {
        fill.size = new Vector2(MathF.Max(width * part, 0), fill.size.Y);
        fill.transform.localPosition = new Vector3(-width * (1 - part) / 2, 0, 0);
    }

    /// <summary>The focus ring and the tooltips, over everything built before them; a tooltip shows its key's words in the language in use.</summary>
    public static void ControlMarks(GameObject canvas) => Platform.ControlMarks.Create(canvas, InterfaceArt.Marks).words = Localization.Word;

    /// <summary>Marks the button the focus goes to first when its panel shows (the one a player most likely wants).</summary>
    public static Button Preferred(this Button button)
    {
        button.preferred = true;
        return button;
    }

    /// <summary>A panel at its rest position over its own dimming backdrop, the backdrop's object active or not.</summary>
    public static GameObject BackdropPanel(GameObject canvas, string name, Sprite sprite, Vector3 rest, bool startActive = false)
    {
        var parent = Backdrop(name + "Parent", canvas);
        var panel = Picture(name, parent, rest, sprite, catchesPointer: true).gameObject;
        parent.SetActive(startActive);
        return panel;
    }

    /// <summary>A ribbon across a panel's top with a heading that the language fills in.</summary>
    public static Label Heading(GameObject panel, string name, float y)
    {
        var ribbon = Picture(name + "Ribbon", panel, new Vector3(0, y, 0), InterfaceArt.Ribbon).gameObject;
        return Text(name, ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "", 62, Cream);
    }

    /// <summary>The label on a button.</summary>
    public static Label CaptionOf(Button button) => button.GetComponentInChildren<Label>(true)!;

    /// <summary>A full-screen dimming backdrop, off until a panel slides in; while on it catches the pointer and keeps the focus on its panel.</summary>
    public static GameObject Backdrop(string name, GameObject parent, float opacity = 0.55f)
    {
        var go = Node(name, parent, Vector3.Zero, new Vector2(6000, 3000));
        var image = go.AddComponent<Image>();
        image.color = new Color(0.08f, 0.05f, 0.12f, opacity);
        image.enabled = false;
        go.AddComponent<Modal>();
        return go;
    }
}
