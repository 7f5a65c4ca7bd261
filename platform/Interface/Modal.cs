namespace Zumbleton.Platform;

/// <summary>
/// Marks a panel that takes the keys while it is up: shown, catching the pointer with its own picture and inside the
/// window. The focus then moves only among the buttons inside the topmost such panel; what lies under it is out of reach.
/// </summary>
public sealed class Modal : Component
{
    /// <inheritdoc/>
    protected internal override void OnEnable() => runtime.Interface.modals.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => runtime.Interface.modals.Remove(this);

    internal bool isUp => GetComponent<Graphic>() is { isActiveAndEnabled: true, raycastTarget: true } picture
                          && picture.worldRect.Overlaps(runtime.Interface.visibleArea);
}
