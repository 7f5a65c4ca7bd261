using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The treasure chest's rewarded video and reward screen. (Placeholder until the chest is built.)</summary>
public sealed class Store : Component
{
    public static Store? instance;
    public bool isAdButtonPressed;

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the chest video if the wait is over.</summary>
    public void OnClickWatchAd() { }
}
