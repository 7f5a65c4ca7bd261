namespace Zumbleton.Platform;

/// <summary>A clickable control; a click never reaches play. The keyboard and gamepad reach it through the focus.</summary>
public sealed class Button : Component
{
    static readonly Color Disabled = new(0.55f, 0.55f, 0.6f, 0.85f);
    static readonly Color Pressed = new(0.85f, 0.85f, 0.85f);
    const float HighlightScale = 1.07f;
    bool interactable_ = true, dimmed_;
    bool pressed, highlighted;

    /// <summary>Whether the keyboard focus may land on it (false for controls with a key of their own, such as pause).</summary>
    public bool focusable = true;
    /// <summary>Whether the focus goes to it first when it shows (the button a player most likely wants).</summary>
    public bool preferred;

    /// <summary>The button's name, shown over it while it has the pointer or the focus: for a button whose picture alone does not say what it does.</summary>
    public string? tooltip;

    /// <summary>Called on every click while interactable.</summary>
    public event Action? onClick;

    /// <summary>Whether clicks are accepted; a disabled button is greyed.</summary>
    public bool interactable
    {
        get => interactable_;
        set { interactable_ = value; RefreshLook(); }
    }

    /// <summary>Looks disabled while still taking clicks: a choice the player cannot make now, whose click says why.</summary>
    public bool dimmed
    {
        get => dimmed_;
        set { dimmed_ = value; RefreshLook(); }
    }

    internal bool isPressed
    {
        get => pressed;
        set { pressed = value; RefreshLook(); }
    }

    /// <summary>Hovered by the pointer or holding the focus: both look alike, a little larger.</summary>
    internal bool isHighlighted
    {
        get => highlighted;
        set
        {
            if (value == highlighted) return;
            highlighted = value;
            var scale = value ? HighlightScale : 1f;
            transform.localScale = new System.Numerics.Vector3(scale, scale, 1);
        }
    }

    /// <summary>Runs the click handlers, as a pointer release over the button would.</summary>
    public void Click()
    {
        if (interactable_ && isActiveAndEnabled) onClick?.Invoke();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        RefreshLook();
        if (preferred) runtime.Interface.AddPreferred(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        isHighlighted = false;
        if (preferred) runtime.Interface.RemovePreferred(this);
    }

    // the button's pictures take its state, its glyph's too; a button inside it keeps its own look
    void RefreshLook() => Tint(transform, !interactable_ || dimmed_ ? Disabled : pressed ? Pressed : Color.White);

    static void Tint(Transform t, Color tint)
    {
        var image = t.gameObject.GetComponent<Image>();
        if (image != null) image.stateTint = tint;
        foreach (var child in t.children)
            if (child.gameObject.GetComponent<Button>() == null) Tint(child, tint);
    }
}
