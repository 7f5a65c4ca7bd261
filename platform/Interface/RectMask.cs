namespace Zumbleton.Platform;

/// <summary>Clips its object and everything under it to its rectangle: nothing is drawn or clicked outside it.</summary>
public sealed class RectMask : Component
{
    /// <summary>The visible area in canvas space.</summary>
    public Bounds area => gameObject.GetComponent<RectTransform>()?.worldRect ?? default;
}
