using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>
/// Maps the pointer into the canvas, tests what is under it and dispatches clicks. Keys reach the buttons through a
/// focus: the arrow keys and Tab move it between the buttons a click could reach now (shown, enabled, on screen and
/// not covered, and inside the topmost <see cref="Modal"/> panel while one is up), Enter or Space presses the focused
/// one; the keys it uses do not reach play.
/// </summary>
public sealed class InterfaceSystem
{
    const int NavigationKeys = (1 << (int)Key.Tab) | (1 << (int)Key.Up) | (1 << (int)Key.Down) | (1 << (int)Key.Left) | (1 << (int)Key.Right);
    const int PressKeys = (1 << (int)Key.Enter) | (1 << (int)Key.Space);
    readonly SceneRuntime runtime;
    readonly List<RectTransform> rects = new();
    readonly List<Button> buttons = new(), reachable = new(), preferred = new();
    internal readonly List<Modal> modals = new();
    Button? pressedButton, hovered, focused, pointed;
    Modal? topModal;
    Vector2 laidOutFor;

    internal InterfaceSystem(SceneRuntime runtime) => this.runtime = runtime;

    /// <summary>Converts a screen pixel position to canvas units (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var screen = runtime.Input.screenSize;
        var scale = Canvas.Scale(screen);
        return new Vector2((pixel.X - screen.X / 2) / scale, (screen.Y / 2 - pixel.Y) / scale);
    }

    /// <summary>Converts a canvas point to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 point)
    {
        var screen = runtime.Input.screenSize;
        var scale = Canvas.Scale(screen);
        return new Vector2(screen.X / 2 + point.X * scale, screen.Y / 2 - point.Y * scale);
    }

    /// <summary>The part of the canvas the window shows.</summary>
    public Bounds visibleArea
    {
        get
        {
            var corner = ScreenToCanvas(Vector2.Zero);
            var opposite = ScreenToCanvas(runtime.Input.screenSize);
            return new Bounds((corner + opposite) / 2, Vector2.Abs(opposite - corner));
        }
    }

    /// <summary>
    /// Whether this frame's mouse press or release is over an interface element. A pointer that only hovers does not
    /// count (on a desktop the mouse is always somewhere), nor does a keyboard press.
    /// </summary>
    public bool IsPointerOverGameObject()
    {
        var state = runtime.Input.state;
        if (!state.mouseDown && !state.mouseUp || runtime.Input.primaryFromKeyboard) return false;
        return HitTest(state.mousePosition) != null;
    }

    /// <summary>Whether a finger is over an interface element.</summary>
    public bool IsPointerOverGameObject(int fingerId)
    {
        var input = runtime.Input;
        for (var i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId == fingerId) return HitTest(t.position) != null;
        }
        return false;
    }

    /// <summary>The topmost interface object under a screen point, or null.</summary>
    public GameObject? HitTest(Vector2 pixel)
    {
        var p = ScreenToCanvas(pixel);
        var roots = runtime.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (!root.activeInHierarchy || root.GetComponent<Canvas>() == null) continue;
            var hit = HitTest(root.transform, Placement.Of(root.transform), p);
            if (hit != null) return hit;
        }
        return null;
    }

    // each object's world placement is carried down the walk rather than worked out from the root again for every one
    static GameObject? HitTest(Transform t, Placement at, Vector2 p)
    {
        // what a mask hides cannot be clicked
        if (t.gameObject.GetComponent<RectMask>() is { isActiveAndEnabled: true } mask && !mask.AreaAt(at).Contains(p)) return null;
        for (var i = t.children.Count - 1; i >= 0; i--)
        {
            var child = t.children[i];
            if (!child.gameObject.activeInHierarchy) continue;
            var group = child.gameObject.GetComponent<CanvasGroup>();
            if (group is { alpha: <= 0 }) continue;
            var hit = HitTest(child, at.Child(child), p);
            if (hit != null) return hit;
        }
        foreach (var c in t.gameObject.components)
            if (c is Graphic { isActiveAndEnabled: true, raycastTarget: true } g && g.RectAt(at).Contains(p)) return t.gameObject;
        return null;
    }

    static Button? ButtonOf(GameObject? go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Button>();
            if (b is { isActiveAndEnabled: true }) return b;
        }
        return null;
    }

    /// <summary>Re-places anchored elements when the window size changed.</summary>
    internal void Layout()
    {
        var screen = runtime.Input.screenSize;
        if (screen == laidOutFor) return;
        laidOutFor = screen;
        foreach (var root in runtime.Roots)
        {
            if (root.GetComponent<Canvas>() == null) continue;
            rects.Clear();
            root.GetComponentsInChildren(rects);
            foreach (var r in rects) r.Reanchor();
        }
    }

    internal void DispatchPointer()
    {
        var input = runtime.Input;
        Vector2 position;
        bool down, up;
        if (input.touchCount > 0)
        {
            var t = input.GetTouch(0);
            position = t.position;
            down = t.phase == TouchPhase.Began;
            up = t.phase == TouchPhase.Ended;
        }
        else
        {
            position = input.mousePosition;
            down = input.state.mouseDown;
            up = input.state.mouseUp;
        }
        if (down)
        {
            Release();
            pressedButton = ButtonOf(HitTest(position));
            if (pressedButton != null) pressedButton.isPressed = true;
        }
        if (!up || pressedButton == null) return;
        var released = ButtonOf(HitTest(position));
        var target = pressedButton;
        Release();
        if (released == target) target.Click();
    }

    void Release()
    {
        if (pressedButton != null) pressedButton.isPressed = false;
        pressedButton = null;
    }

    /// <summary>The button that holds the keyboard focus, or null.</summary>
    public Button? focusedButton => focused;

    /// <summary>The button the player is on: the one the pointer moved onto last, else the one with the focus.</summary>
    public Button? pointedButton => pointed;

    /// <summary>The ring and tooltip that mark the focused and pointed buttons, when the game has built them.</summary>
    internal ControlMarks? marks;

    internal void AddPreferred(Button button) => preferred.Add(button);

    internal void RemovePreferred(Button button) => preferred.Remove(button);

    /// <summary>Follows the pointer's hover, keeps the focus on a reachable button, answers the focus keys and marks where the player is.</summary>
    internal void DispatchKeys()
    {
        Hover();
        topModal = TopModal();
        if (focused != null && !Reachable(focused)) Focus(null);
        if (focused == null) FocusPreferred();
        var state = runtime.Input.state;
        if ((state.keysDown & NavigationKeys) != 0) Navigate(state);
        // in a frame with typing the keys belong to the text field: a space is a letter, and Enter submits what was typed
        var presses = runtime.Input.typedCount > 0 ? 0 : PressKeys;
        if ((state.keysDown & presses) != 0 && focused != null)
        {
            state.keysDown &= ~presses;
            focused.Click();
        }
        marks?.Place(focused, pointed);
    }

    void Hover()
    {
        // tested every frame, not only when the mouse moves: a panel that slides over a resting pointer takes its button away;
        // a pointer off the window (or not seen yet) is over nothing
        var mouse = runtime.Input.mousePosition;
        var over = OnScreen(mouse) ? ButtonOf(HitTest(mouse)) : null;
        if (over == hovered) return;
        if (hovered != null && hovered != focused) hovered.isHighlighted = false;
        hovered = over;
        pointed = hovered ?? focused;
        if (hovered != null) hovered.isHighlighted = hovered.interactable;
    }

    void Focus(Button? button)
    {
        if (focused != null && focused != hovered) focused.isHighlighted = false;
        focused = button;
        pointed = focused;
        if (focused != null) focused.isHighlighted = true;
    }

    void FocusPreferred()
    {
        foreach (var b in preferred)
            if (Reachable(b))
            {
                Focus(b);
                return;
            }
    }

    // the panel drawn last of those up, or null
    Modal? TopModal()
    {
        Modal? top = null;
        foreach (var m in modals)
            if (m.isUp && (top == null || DrawnAfter(m.transform, top.transform))) top = m;
        return top;
    }

    // whether one object is drawn after another: later in the tree's order, or inside it
    bool DrawnAfter(Transform a, Transform b)
    {
        int depthA = Depth(a), depthB = Depth(b);
        Transform x = a, y = b;
        for (var d = depthA; d > depthB; d--) x = x.parent!;
        for (var d = depthB; d > depthA; d--) y = y.parent!;
        if (x == y) return depthA > depthB;
        while (x.parent != y.parent)
        {
            x = x.parent!;
            y = y.parent!;
        }
        return x.parent == null
            ? IndexOf(runtime.Roots, x.gameObject) > IndexOf(runtime.Roots, y.gameObject)
            : x.parent.children.IndexOf(x) > x.parent.children.IndexOf(y);
    }

    static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.parent; p != null; p = p.parent) depth++;
        return depth;
    }

    static int IndexOf(IReadOnlyList<GameObject> list, GameObject go)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == go) return i;
        return -1;
    }

    static bool Inside(Transform t, Transform holder)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == holder) return true;
        return false;
    }

    // a button a click could reach now: shown, enabled, focusable, inside the panel that is up, on screen and the topmost thing at its centre
    bool Reachable(Button b)
    {
        if (!b.isActiveAndEnabled || !b.interactable || !b.focusable) return false;
        if (topModal != null && !Inside(b.transform, topModal.transform)) return false;
        if (b.gameObject.GetComponent<RectTransform>() is not { } rect) return false;
        var at = CanvasToScreen(rect.worldRect.center);
        return OnScreen(at) && ButtonOf(HitTest(at)) == b;
    }

    bool OnScreen(Vector2 pixel)
    {
        var screen = runtime.Input.screenSize;
        return pixel.X >= 0 && pixel.Y >= 0 && pixel.X <= screen.X && pixel.Y <= screen.Y;
    }

    void Navigate(InputState state)
    {
        CollectReachable();
        if (reachable.Count == 0) return;
        var keys = state.keysDown;
        state.keysDown &= ~NavigationKeys;
        if (focused == null || !reachable.Contains(focused))
        {
            Focus(reachable[0]);
            return;
        }
        if ((keys & (1 << (int)Key.Tab)) != 0) Focus(reachable[(reachable.IndexOf(focused) + 1) % reachable.Count]);
        else if ((keys & (1 << (int)Key.Right)) != 0) Step(new Vector2(1, 0));
        else if ((keys & (1 << (int)Key.Left)) != 0) Step(new Vector2(-1, 0));
        else if ((keys & (1 << (int)Key.Up)) != 0) Step(new Vector2(0, 1));
        else if ((keys & (1 << (int)Key.Down)) != 0) Step(new Vector2(0, -1));
    }

    // the nearest reachable button that way, straying sideways counting double
    void Step(Vector2 way)
    {
        var from = Centre(focused!);
        Button? best = null;
        var bestCost = float.MaxValue;
        foreach (var b in reachable)
        {
            var d = Centre(b) - from;
            var along = Vector2.Dot(d, way);
            if (b == focused || along <= 1f) continue;
            var cost = along + 2 * MathF.Abs(way.X * d.Y - way.Y * d.X);
            if (cost < bestCost) (best, bestCost) = (b, cost);
        }
        if (best != null) Focus(best);
    }

    static Vector2 Centre(Button b) => b.gameObject.GetComponent<RectTransform>()!.worldRect.center;

    // every reachable button, in reading order: top row first, left to right
    void CollectReachable()
    {
        reachable.Clear();
        foreach (var root in runtime.Roots)
        {
            if (!root.activeInHierarchy || root.GetComponent<Canvas>() == null) continue;
            buttons.Clear();
            root.GetComponentsInChildren(buttons);
            foreach (var b in buttons)
                if (Reachable(b)) reachable.Add(b);
        }
        reachable.Sort(ReadingOrder);
    }

    static readonly Comparison<Button> ReadingOrder = (a, b) =>
    {
        Vector2 p = Centre(a), q = Centre(b);
        return MathF.Abs(p.Y - q.Y) > 40 ? q.Y.CompareTo(p.Y) : p.X.CompareTo(q.X);
    };
}
