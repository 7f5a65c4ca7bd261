namespace Zumbleton.Platform;

/// <summary>A rewarded-video service that never has a video.</summary>
public sealed class NoRewardedVideo : IRewardedVideo
{
    /// <inheritdoc/>
    public event Action? OnAdRewarded { add { } remove { } }
    /// <inheritdoc/>
    public event Action? OnAdClosed { add { } remove { } }
    /// <inheritdoc/>
    public void LoadAd(AdRequest request, string adUnitId) { }
    /// <inheritdoc/>
    public bool IsLoaded() => false;
    /// <inheritdoc/>
    public void Show() { }
}
