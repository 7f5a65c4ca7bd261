using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The once-per-install invitation to the game's social page, shortly after the very first start: going there and
/// coming back pays one gem; closing it pays nothing.
/// </summary>
public sealed class PetSuggestionHandler : Component
{
    public const string FirstTimeKey = "IsFirstTime";

    public float animationTime = 0.5f;
    public Vector3 initialPosition;
    public Vector3 finalPosition;
    public bool doneSuggesting;
    public Wallet? wallet;
    public static PetSuggestionHandler? instance;
    /// <summary>Whether the panel is in view (or on its way in).</summary>
    public bool shown { get; private set; }

    Action slideInWithDelay = null!, giveGem = null!;

    protected override void Awake()
    {
        slideInWithDelay = SlideInWithDelay;
        giveGem = GiveGem;
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        initialPosition = transform.localPosition;
        wallet = Wallet.instance;
        var prefs = runtime.Services.Prefs;
        if (prefs.HasKey(FirstTimeKey)) return;
        prefs.SetInt(FirstTimeKey, 1);
        Invoke(slideInWithDelay, 1f);
    }

    /// <summary>Slides the panel in (true) or out (false).</summary>
    public void SlideIn(bool flag)
    {
        shown = flag;
        transform.localPosition = flag ? initialPosition : finalPosition;
        Tween.MoveLocal(transform, flag ? finalPosition : initialPosition, animationTime);
    }

    public void SlideInWithDelay() => SlideIn(true);

    /// <summary>Opens the social page; the gem comes when the player is back.</summary>
    public void OnClickGoButton()
    {
        runtime.Services.Urls.Open(Statics.ZUMBLETON_FACEBOOK_URL);
        doneSuggesting = true;
    }

    public void OnClickClose() => SlideIn(false);

    protected override void OnFocusRegained()
    {
        if (!doneSuggesting) return;
        // a second return within the delay waits for the same one gem
        CancelInvoke(giveGem);
        Invoke(giveGem, 1f);
    }

    public void GiveGem()
    {
        if (!doneSuggesting) return;
        doneSuggesting = false;
        wallet?.AddAndUpdateGems(1);
        EventManager.CollectibleFound(CollectibleType.Gem);
        SlideIn(false);
    }
}
