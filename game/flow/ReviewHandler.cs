using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Asks for a review: the desktop has no in-app review flow, so the game's store page opens in the browser.</summary>
public sealed class ReviewHandler : Component
{
    public static ReviewHandler? instance;

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the game's page in the store.</summary>
    public void RequestReview() => runtime.Services.Urls.Open(GameSettings.Current.storePageUrl);
}
