namespace Zumbleton.Platform;

/// <summary>Clips its object and everything under it to its rectangle: nothing is drawn or clicked outside it.</summary>
public sealed class RectMask : Component
{
    /// <summary>The visible area in canvas space.</summary>
    public Bounds area => AreaAt(Placement.Of(transform));

    /// <summary>The visible area with the mask's transform at a world placement.</summary>
    internal Bounds AreaAt(Placement at) => gameObject.GetComponent<RectTransform>()?.RectAt(at) ?? default;
}
