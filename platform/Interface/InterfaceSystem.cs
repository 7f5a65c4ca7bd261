using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>Maps the pointer into the canvas, tests what is under it and dispatches clicks.</summary>
public sealed class InterfaceSystem
{
    readonly SceneRuntime runtime;
    readonly List<RectTransform> rects = new();
    Button? pressedButton;
    Vector2 laidOutFor;

    internal InterfaceSystem(SceneRuntime runtime) => this.runtime = runtime;

    /// <summary>Converts a screen pixel position to canvas units (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var screen = runtime.Input.screenSize;
        var scale = screen.Y / Canvas.ReferenceHeight;
        return new Vector2((pixel.X - screen.X / 2) / scale, (screen.Y / 2 - pixel.Y) / scale);
    }

    /// <summary>Converts a canvas point to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 point)
    {
        var screen = runtime.Input.screenSize;
        var scale = screen.Y / Canvas.ReferenceHeight;
        return new Vector2(screen.X / 2 + point.X * scale, screen.Y / 2 - point.Y * scale);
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
            var hit = HitTest(root.transform, p);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? HitTest(Transform t, Vector2 p)
    {
        for (var i = t.children.Count - 1; i >= 0; i--)
        {
            var child = t.children[i];
            if (!child.gameObject.activeInHierarchy) continue;
            var group = child.gameObject.GetComponent<CanvasGroup>();
            if (group is { alpha: <= 0 }) continue;
            var hit = HitTest(child, p);
            if (hit != null) return hit;
        }
        foreach (var c in t.gameObject.components)
            if (c is Graphic { isActiveAndEnabled: true, raycastTarget: true } g && g.worldRect.Contains(p)) return t.gameObject;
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
}
