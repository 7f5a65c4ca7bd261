namespace Zumbleton.Platform;

/// <summary>A clickable control; a click never reaches play.</summary>
public sealed class Button : Component
{
    static readonly Color Disabled = new(0.55f, 0.55f, 0.6f, 0.85f);
    static readonly Color Pressed = new(0.85f, 0.85f, 0.85f);
    bool interactable_ = true;
    bool pressed;

    /// <summary>Called on every click while interactable.</summary>
    public event Action? onClick;

    /// <summary>Whether clicks are accepted; a disabled button is greyed.</summary>
    public bool interactable
    {
        get => interactable_;
        set { interactable_ = value; RefreshLook(); }
    }

    internal bool isPressed
    {
        get => pressed;
        set { pressed = value; RefreshLook(); }
    }

    /// <summary>Runs the click handlers, as a pointer release over the button would.</summary>
    public void Click()
    {
        if (interactable_ && isActiveAndEnabled) onClick?.Invoke();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RefreshLook();

    void RefreshLook()
    {
        var image = gameObject.GetComponent<Image>();
        if (image != null) image.stateTint = !interactable_ ? Disabled : pressed ? Pressed : Color.White;
    }
}
