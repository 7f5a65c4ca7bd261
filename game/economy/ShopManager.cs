using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The pet shop's panel and its warning that gems or coins are short.</summary>
public sealed partial class ShopManager : Component
{
    public static ShopManager? instance;

    public float animationDuration = 0.5f;
    public GameObject insufficientGemsOrCoins = null!;
    public Vector3 finalPositionWarning;
    public Vector3 initialPositionWarning;
    public bool shopVisible;
    public bool warningVisible { get; private set; }

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => initialPositionWarning = insufficientGemsOrCoins.transform.localPosition;

    /// <summary>Shows (true) or hides (false) the warning that gems or coins are short.</summary>
    public void SlideInWarning(bool flag) => SlideWarning(flag);

    /// <summary>The warning's close control.</summary>
    public void OnClickCloseWarningButton() => SlideWarning(false);

    void SlideWarning(bool flag)
    {
        warningVisible = flag;
        var backdrop = insufficientGemsOrCoins.transform.parent?.gameObject.GetComponent<Image>();
        if (backdrop != null) backdrop.enabled = flag;
        var from = flag ? initialPositionWarning : finalPositionWarning;
        var to = flag ? finalPositionWarning : initialPositionWarning;
        insufficientGemsOrCoins.transform.localPosition = from;
        Tween.MoveLocal(insufficientGemsOrCoins.transform, to, animationDuration);
    }
}
