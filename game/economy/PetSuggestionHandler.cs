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
    /// <summary>The panel's invitation, which says instead when no browser could be opened.</summary>
    public Label ask = null!;
    /// <summary>The page's address, shown to be copied when no browser could be opened.</summary>
    public Label address = null!;
    public GameObject goButton = null!, copyButton = null!;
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

    /// <summary>Opens the social page; the gem comes when the player is back. Without a browser the address is offered to copy.</summary>
    public void OnClickGoButton()
    {
        if (runtime.Services.Urls.Open(Statics.ZUMBLETON_FACEBOOK_URL))
        {
            doneSuggesting = true;
            return;
        }
        Localization.Show(ask, "open_failed");
        address.text = Statics.ZUMBLETON_FACEBOOK_URL;
        address.gameObject.SetActive(true);
        goButton.SetActive(false);
        copyButton.SetActive(true);
    }

    /// <summary>Copies the page's address; a player who takes it to a browser and comes back has gone there, and gets the gem.</summary>
    public void OnClickCopyButton()
    {
        runtime.Services.Clipboard.SetText(Statics.ZUMBLETON_FACEBOOK_URL);
        Localization.Show(ask, "open_copied");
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
