using System.Globalization;
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The treasure chest: its rewarded video, the reward screen with its chests, and the reward. A chest whose video was
/// watched but which was not opened yet is noted in prefs with the balances from before, so that a game closed or
/// stopped in between shows the reward screen again at its next start; balances that differ from the note mean the
/// reward was paid.
/// </summary>
public sealed class Store : Component
{
    public const string CHEST_WAITING = "ChestWaiting";
    const int GemReward = 3, CoinReward = 200;
    static readonly string GemRewardText = "+" + GemReward, CoinRewardText = "+" + CoinReward;
    const float RevealDelay = 0.5f;

    public Button adButton = null!;
    public GameObject rewardScreen = null!;
    public Sprite chestClosedSprite = null!;
    public GameManager gm = null!;
    public GameObject gemImage = null!, coinImage = null!;
    public Label coinsText = null!, gemsText = null!;
    public GameObject tapText = null!;
    // shown with the reward: the control that closes the reward screen
    public GameObject collectButton = null!;
    public Wallet wallet = null!;
    public AudioManager? am;
    public IRewardedVideo rewardedVideo = null!;
    public AdRequest request = null!;
    public bool isRewarded;
    public bool calledFromHere;
    public bool isAdButtonPressed;
    public Vector3 RewardsScreenInitialPos;
    public Vector3 RewardsScreenFinalPos = Vector3.Zero;
    public float slideTime = 0.5f;
    public bool alreadyOpenedChest;
    public Image? lastOpenedChest;
    public static Store? instance;

    Action showRewardScreen = null!, getReward = null!, rewarded = null!, closed = null!;

    protected override void Awake()
    {
        showRewardScreen = ShowRewardScreen;
        getReward = GetReward;
        rewarded = HandleRewardedVideoRewarded;
        closed = HandleRewardedVideoClosed;
        rewardedVideo = runtime.Services.RewardedVideo;
    }

    protected override void OnEnable()
    {
        instance = this;
        rewardedVideo.OnAdRewarded += rewarded;
        rewardedVideo.OnAdClosed += closed;
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        rewardedVideo.OnAdRewarded -= rewarded;
        rewardedVideo.OnAdClosed -= closed;
    }

    protected override void Start()
    {
        wallet = Wallet.instance!;
        am = AudioManager.instance;
        RewardsScreenInitialPos = rewardScreen.transform.localPosition;
        request = new AdRequest();
        rewardedVideo.LoadAd(request, Statics.DUMMY_UNIT_AD_ID);
        OfferWaitingChest();
    }

    void OfferWaitingChest()
    {
        if (!Prefs.HasKey(CHEST_WAITING)) return;
        if (Prefs.GetString(CHEST_WAITING) != Balances())
        {
            Prefs.DeleteKey(CHEST_WAITING);
            return;
        }
        Log("A chest was watched for but not opened: the reward screen shows again");
        Invoke(showRewardScreen, RevealDelay);
    }

    // the stored balances, as the note of a waiting chest holds them
    static string Balances() => DataManager.instance is { } dm
        ? string.Create(CultureInfo.InvariantCulture, $"{dm.GetLevelScore(LevelName.CountrySide).value},{dm.GetGems().value}")
        : "";

    /// <summary>Hours since the last chest video.</summary>
    public double GetAdHourDifference() => AdTime.HoursSince(Prefs, runtime.Services.Clock, create: false);

    /// <summary>The collectibles tab's action: shows the chest video once the wait is over.</summary>
    public void OnClickWatchAd()
    {
        // asked only while a video is really shown, so that no other video can open the chest
        var available = GetAdHourDifference() >= AdTime.CooldownHours;
        calledFromHere = available && rewardedVideo.IsLoaded();
        if (calledFromHere) rewardedVideo.Show();
        else if (available) gm.SlideInErrorLoadMessage(true);
        rewardedVideo.LoadAd(request, Statics.DUMMY_UNIT_AD_ID);
    }

    /// <summary>Whether the action button starts the chest video.</summary>
    public void SetAdButtonPressed(bool flag) => isAdButtonPressed = flag;

    /// <summary>Whether the action button starts the chest video.</summary>
    public void CheckAdButtonPress(bool flag) => isAdButtonPressed = flag;

    void HandleRewardedVideoRewarded()
    {
        if (calledFromHere) isRewarded = true;
    }

    void HandleRewardedVideoClosed()
    {
        rewardedVideo.LoadAd(request, Statics.DUMMY_UNIT_AD_ID);
        if (calledFromHere && isRewarded)
        {
            Prefs.SetString(CHEST_WAITING, Balances());
            Invoke(showRewardScreen, RevealDelay);
            AdTime.MarkWatched(Prefs, runtime.Services.Clock);
            adButton.interactable = false;
            ShopManager.instance?.ScheduleCustom(AdTime.CooldownHours * 3600);
        }
        // every video's close ends what it asked: a later video pays only for itself
        calledFromHere = false;
        isRewarded = false;
    }

    /// <summary>Switches the reward screen on and slides it in.</summary>
    public void ShowRewardScreen()
    {
        rewardScreen.SetActive(true);
        SlideRewardScreen(true);
    }

    void SlideRewardScreen(bool flag)
    {
        var t = rewardScreen.transform;
        t.localPosition = flag ? RewardsScreenInitialPos : RewardsScreenFinalPos;
        Tween.MoveLocal(t, flag ? RewardsScreenFinalPos : RewardsScreenInitialPos, slideTime);
        lastOpenedChest?.GetComponent<Animator>()?.SetBool("isOpen", false);
        tapText.SetActive(true);
    }

    /// <summary>A chest's control: opens it, one chest per showing.</summary>
    public void OnClickChest(Image buttonImage)
    {
        if (alreadyOpenedChest) return;
        lastOpenedChest = buttonImage;
        buttonImage.GetComponent<Animator>()?.SetBool("isOpen", true);
        tapText.SetActive(false);
        Invoke(getReward, RevealDelay);
        alreadyOpenedChest = true;
    }

    void GetReward()
    {
        if (Random.Range(0, 2) == 1)
        {
            wallet.AddAndUpdateGems(GemReward);
            gemImage.SetActive(true);
            gemsText.text = GemRewardText;
            EventManager.CollectibleFound(CollectibleType.Gem);
        }
        else
        {
            EventManager.CollectibleFound(CollectibleType.Coin);
            coinImage.SetActive(true);
            coinsText.text = CoinRewardText;
            wallet.AddAndUpdateCoins(CoinReward);
        }
        // a reward the data file has not taken yet stays owed
        if (DataManager.instance?.saveProblem == null) Prefs.DeleteKey(CHEST_WAITING);
        am?.PlayOneShot(Statics.CHEST_OPENED_CLIP);
        collectButton.SetActive(true);
    }

    /// <summary>The reward screen's close control; nothing before a chest has been opened.</summary>
    public void OnRewardsScreenClosed()
    {
        if (lastOpenedChest == null) return;
        SlideRewardScreen(false);
        alreadyOpenedChest = false;
        gemImage.SetActive(false);
        coinImage.SetActive(false);
        collectButton.SetActive(false);
        lastOpenedChest.sprite = chestClosedSprite;
    }
}
