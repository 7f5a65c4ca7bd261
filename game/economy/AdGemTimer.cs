using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The countdown of the chest video's wait on the shop's action button ("2:5:9"); once the wait is over, the watch form.</summary>
public sealed class AdGemTimer : Component, IUpdate
{
    const int Nothing = -2, WatchForm = -1;

    public Label timerText_Without_Icon = null!, timerText_With_Icon = null!;
    public GameObject clockImage = null!, gemImage = null!, coinImage = null!, watchAdImage = null!;
    // enabled again when the wait ends while the countdown is on screen
    public Button? watchButton;
    public static AdGemTimer? instance;

    bool active = true;
    int shownSecond = Nothing;

    /// <summary>Whether the countdown runs; switching it on shows the current form afresh.</summary>
    public bool timerActive
    {
        get => active;
        set
        {
            active = value;
            shownSecond = Nothing;
        }
    }

    protected override void OnEnable() => instance ??= this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    void IUpdate.Update()
    {
        if (!active) return;
        var left = AdTime.Left(Prefs, runtime.Services.Clock);
        if (left > TimeSpan.Zero) ShowWait(left);
        else ShowWatch();
    }

    void ShowWait(TimeSpan left)
    {
        if (!timerText_With_Icon.gameObject.activeSelf)
        {
            timerText_With_Icon.gameObject.SetActive(true);
            ShowClock();
        }
        if (timerText_Without_Icon.gameObject.activeSelf) timerText_Without_Icon.gameObject.SetActive(false);
        if (!clockImage.activeInHierarchy) ShowClock();
        var second = (int)left.TotalSeconds;
        if (second == shownSecond) return;
        shownSecond = second;
        timerText_With_Icon.text = $"{left.Hours}:{left.Minutes}:{left.Seconds}";
    }

    void ShowClock()
    {
        gemImage.SetActive(false);
        coinImage.SetActive(false);
        watchAdImage.SetActive(false);
        clockImage.SetActive(true);
    }

    void ShowWatch()
    {
        if (shownSecond == WatchForm) return;
        shownSecond = WatchForm;
        timerText_Without_Icon.gameObject.SetActive(false);
        timerText_With_Icon.gameObject.SetActive(true);
        Localization.Show(timerText_With_Icon, "watch_video");
        clockImage.SetActive(false);
        watchAdImage.SetActive(true);
        if (watchButton != null) watchButton.interactable = true;
    }

    /// <summary>Switches the display to its plain form.</summary>
    public void Deactivate()
    {
        timerActive = false;
        clockImage.SetActive(false);
        timerText_Without_Icon.gameObject.SetActive(true);
        timerText_With_Icon.gameObject.SetActive(false);
    }
}
