using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>A tile of the collectibles tab; the ad tile offers the treasure chest's video.</summary>
public sealed class CollectibleTiles : Component
{
    // language file members of the tile's words
    public string header = "", desc = "";
    public bool isAdButton;
    public Label descText = null!, headerText = null!;
    public GameObject? selectionIndicator;
    public GameObject gemIcon = null!, coinIcon = null!, adIcon = null!, clockIcon = null!;
    public Label? buyButtonText_Complete;
    public Label buyButtonText_With_Icon = null!;
    public AdGemTimer? at;

    Action reset = null!;

    protected override void Awake()
    {
        reset = CollectiblePressed;
        at = AdGemTimer.instance;
    }

    protected override void OnEnable() => EventManager.OnCollectiblePressed += reset;

    protected override void OnDisable() => EventManager.OnCollectiblePressed -= reset;

    /// <summary>Hours since the last chest video.</summary>
    public double GetAdHourDifference() => AdTime.HoursSince(Prefs, runtime.Services.Clock, create: false);

    /// <summary>Selects the tile: its words in the details, the action button set to watch or to wait.</summary>
    public void SetDetails()
    {
        Localization.Show(descText, desc);
        Localization.Show(headerText, header);
        var button = buyButtonText_Complete?.GetComponentInParent<Button>();
        if (button != null)
        {
            button.interactable = true;
            Localization.Show(buyButtonText_With_Icon, "watch_video");
        }
        EventManager.CollectiblePressed();
        selectionIndicator?.SetActive(true);
        buyButtonText_Complete?.gameObject.SetActive(false);
        buyButtonText_With_Icon.gameObject.SetActive(true);
        adIcon.SetActive(true);
        at ??= AdGemTimer.instance;
        if (at != null) at.timerActive = true;
        if (GetAdHourDifference() > AdTime.CooldownHours) return;
        adIcon.SetActive(false);
        clockIcon.SetActive(true);
        if (button != null) button.interactable = false;
    }

    /// <summary>Resets the tile's look.</summary>
    public void CollectiblePressed()
    {
        selectionIndicator?.SetActive(false);
        gemIcon.SetActive(false);
        coinIcon.SetActive(false);
        adIcon.SetActive(false);
        clockIcon.SetActive(false);
        buyButtonText_Complete?.gameObject.SetActive(true);
        buyButtonText_With_Icon.gameObject.SetActive(false);
    }
}
