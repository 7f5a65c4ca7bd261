using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The head-start offer between the menu and the run: a video for a dragon boost at the start of running, 500 coins
/// for an extra heart, or skip. Leaving it begins the run.
/// </summary>
public sealed class InitialBoost : Component
{
    public const int HeartPrice = 500;
    static readonly Color PriceTooHigh = Color.Hex("#ff5c4d");

    public float slideTime = 0.3f;
    public Vector3 initialPosition;
    public Vector3 finalPosition;
    public GameManager gm = null!;
    public Wallet? wallet;
    public ShopManager? sm;
    /// <summary>The heart's button, showing its price.</summary>
    public Button? coinsButton;
    public IRewardedVideo rewardedVideo = null!;
    public AdRequest request = new();
    public bool calledFromHere, isRewarded, dragonBoostEnabled;
    /// <summary>The head start the run begins with.</summary>
    public HeadStart chosen;

    // made with the panel, so that its first showing in play makes none
    readonly Action rewarded, closed, runningStarted;

    public InitialBoost()
    {
        rewarded = OnRewarded;
        closed = OnVideoAdClosed;
        runningStarted = OnRunningStarted;
    }

    protected override void OnEnable()
    {
        rewardedVideo = runtime.Services.RewardedVideo;
        rewardedVideo.OnAdRewarded += rewarded;
        rewardedVideo.OnAdClosed += closed;
        EventManager.OnRunningStarted += runningStarted;
    }

    protected override void OnDisable()
    {
        rewardedVideo.OnAdRewarded -= rewarded;
        rewardedVideo.OnAdClosed -= closed;
        EventManager.OnRunningStarted -= runningStarted;
    }

    protected override void Start()
    {
        wallet = Wallet.instance;
        sm = ShopManager.instance;
        initialPosition = transform.localPosition;
        SlideIn(true);
    }

    /// <summary>Places the panel at its start point and slides it in (true) or out (false).</summary>
    public void SlideIn(bool flag)
    {
        if (flag) ShowHeartPrice();
        transform.localPosition = flag ? initialPosition : finalPosition;
        Tween.MoveLocal(transform, flag ? finalPosition : initialPosition, slideTime);
    }

    // without the coins the heart looks out of reach, its price in red; a press still says why
    void ShowHeartPrice()
    {
        if (coinsButton == null) return;
        var affordable = wallet != null && wallet.coins >= HeartPrice;
        coinsButton.dimmed = !affordable;
        coinsButton.GetComponentInChildren<Label>()!.color = affordable ? Color.White : PriceTooHigh;
    }

    /// <summary>Skips the head start: the panel slides away and the run begins.</summary>
    public void OnClickSkipButton()
    {
        SlideIn(false);
        gm.BeginGame();
    }

    /// <summary>Watches a video for a dragon boost; without a video the run begins at once.</summary>
    public void OnClickWatchAdButton()
    {
        calledFromHere = true;
        if (rewardedVideo.IsLoaded()) rewardedVideo.Show();
        else
        {
            // no video is shown, so none of its callbacks will come: a later revive video must not be taken for ours
            calledFromHere = false;
            OnClickSkipButton();
        }
        rewardedVideo.LoadAd(request, Statics.DUMMY_UNIT_AD_ID);
    }

    /// <summary>Pays for an extra heart; without the coins the shop's warning shows and the offer stays.</summary>
    public void OnClickCoinsButton()
    {
        if (wallet == null || wallet.coins < HeartPrice)
        {
            sm?.SlideInWarning(CollectibleType.Coin);
            return;
        }
        wallet.AddAndUpdateCoins(-HeartPrice);
        GiveHeadStart(HeadStart.Heart);
        OnClickSkipButton();
    }

    /// <summary>Gives a head start (a replay gives the one its run had); the run begins with it.</summary>
    public void GiveHeadStart(HeadStart start)
    {
        chosen = start;
        if (start == HeadStart.Heart) ObstacleCollision.instance?.ActivateHeart();
        else if (start == HeadStart.Dragon) dragonBoostEnabled = true;
    }

    void OnRewarded()
    {
        if (calledFromHere) isRewarded = true;
    }

    void OnVideoAdClosed()
    {
        if (!calledFromHere) return;
        if (isRewarded) GiveHeadStart(HeadStart.Dragon);
        isRewarded = false;
        OnClickSkipButton();
        calledFromHere = false;
    }

    void OnRunningStarted()
    {
        if (!dragonBoostEnabled) return;
        ObstacleCollision.instance?.EnableDragonBoost();
        dragonBoostEnabled = false;
    }
}
