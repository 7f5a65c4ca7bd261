using Zumbleton.Platform;

namespace Zumbleton.Game;

// The revive offer (gems at Fibonacci prices, or once a rewarded video) and the double reward.
public sealed partial class GameManager
{
    int RevivePrice => Helper.GetNthTermFibonacci(numberOfTimesGemsConsumed);

    void RequestRewardedVideo()
    {
        request = new AdRequest();
        rewardedVideo.LoadAd(request, Statics.DUMMY_UNIT_AD_ID);
    }

    void LoadNextVideo() => rewardedVideo.LoadAd(request ?? new AdRequest(), Statics.DUMMY_UNIT_AD_ID);

    /// <summary>Opens the revive offer, or ends the run when neither revive is possible.</summary>
    public void ShowGameOverScreen()
    {
        if (!watchAdBtn.interactable && !gemsReviveButton.interactable)
        {
            OnClickCancelRevive();
            return;
        }
        SlideReviveMenu(true);
        SlideGameOverMenu(false);
        ShowRevivePrice();
        StopCoroutine(reviveTimerRoutine);
        StartReviveCountdown();
    }

    // the price's text is made only when it differs from the one shown
    void ShowRevivePrice()
    {
        if (gemsReviveButton.GetComponentInChildren<Label>(true) is not { } priceLabel) return;
        Span<char> price = stackalloc char[16];
        price[0] = 'x';
        RevivePrice.TryFormat(price[1..], out var digits, default, System.Globalization.CultureInfo.InvariantCulture);
        price = price[..(digits + 1)];
        if (!price.SequenceEqual(priceLabel.text)) priceLabel.text = new string(price);
    }

    void StartReviveCountdown()
    {
        reviveSecondsGone = -1;
        reviveTimerRoutine = StartCoroutine(offeringRevive, reviveTimerRoutine);
    }

    // the offer's countdown runs on one routine body, started again for every offer: the seconds gone, -1 before it starts
    RoutineStep offeringRevive = null!;
    int reviveSecondsGone;

    // the seconds left a second apart, then the run ends
    bool CountReviveDown()
    {
        if (reviveSecondsGone < 0)
        {
            reviveTimerText.SetNumber(reviveTimer);
            reviveSecondsGone = 0;
        }
        // a replay's offer waits for the choice the run made
        else if (!pauseTimer && ReplayPlayback.instance == null) reviveSecondsGone++;
        if (reviveSecondsGone < reviveTimer)
        {
            reviveTimerText.SetNumber(reviveTimer - reviveSecondsGone);
            return true;
        }
        EndRun();
        return false;
    }

    /// <summary>Declines the revive: the run ends.</summary>
    public void OnClickCancelRevive()
    {
        StopCoroutine(reviveTimerRoutine);
        EndRun();
    }

    void EndRun()
    {
        // a revive owed to a video that was just watched is dropped: the player chose to end the run
        CancelInvoke(revive);
        RunRecorder.instance?.EndRun((long)MathF.Truncate(playerScore));
        dm.UpdateData(LevelName.CountrySide, playerScore);
        SlideGameOverMenu(true);
        SlideReviveMenu(false);
        SummariseRun();
        var count = Prefs.GetInt("GameOverCount", 0) + 1;
        Prefs.SetInt("GameOverCount", count);
        if (count is 5 or 10 or 20) ShowRateUSUI(true);
        Log($"Game over count: {count}");
    }

    /// <summary>Revives for gems at the current price.</summary>
    public void OnCLickReviveGems()
    {
        var price = RevivePrice;
        if (wallet.gems < price)
        {
            ShopManager.instance?.SlideInWarning(CollectibleType.Gem);
            pauseTimer = true;
            return;
        }
        wallet.AddAndUpdateGems(-price);
        RunRecorder.instance?.Note(ReplayPress.GemsRevive);
        Revive();
        numberOfTimesGemsConsumed++;
    }

    void ReviveAfterVideo()
    {
        RunRecorder.instance?.Note(ReplayPress.VideoRevive);
        Revive();
    }

    /// <summary>A replay's revive, as the run took it: for gems (at the price of then) or after a video.</summary>
    public void ReplayRevive(ReplayPress how)
    {
        if (how == ReplayPress.GemsRevive) numberOfTimesGemsConsumed++;
        else EnableWatchAdButton(false);
        Revive();
    }

    void Revive()
    {
        stoppedBy = null;
        SlideGameOverMenu(false);
        SlideReviveMenu(false);
        isRewarded = false;
        StopCoroutine(reviveTimerRoutine);
        EventManager.RunningStarted();
        am?.PlayOneShot(Statics.RESTART_CLIP);
        StartGame();
        StartResumingGame();
    }

    /// <summary>Revives by watching a video, once per run.</summary>
    public void OnClickWatchAd()
    {
        calledFromHere = true;
        doubleReward = false;
        if (rewardedVideo.IsLoaded()) rewardedVideo.Show();
        else
        {
            SlideInErrorLoadMessage(true);
            EnableWatchAdButton(false);
        }
        LoadNextVideo();
    }

    void HandleRewardedVideoRewarded()
    {
        if (calledFromHere || doubleReward) isRewarded = true;
    }

    void HandleRewardedVideoClosed()
    {
        if (isRewarded)
        {
            if (doubleReward) DoubleRewards();
        }
        else if (doubleReward) doubleRewardButton.interactable = false;
        if (!calledFromHere) return;
        if (isRewarded) Invoke(revive, 1f);
        else ResetReviveTimer();
        EnableWatchAdButton(false);
        calledFromHere = false;
        ShowGameOverScreen();
    }

    void ResetReviveTimer()
    {
        StopCoroutine(reviveTimerRoutine);
        pauseTimer = false;
        StartReviveCountdown();
    }

    /// <summary>Watches a video for a second credit of the run.</summary>
    public void OnClickDoubleRewards()
    {
        calledFromHere = false;
        doubleReward = true;
        if (rewardedVideo.IsLoaded()) rewardedVideo.Show();
        LoadNextVideo();
        doubleRewardsButton.interactable = false;
    }

    void DoubleRewards()
    {
        var s = (int)MathF.Truncate(playerScore);
        dm.UpdateData(LevelName.CountrySide, s);
        RunHistory.instance?.CoinsDoubled();
        gameOverScoreText.SetNumber(2L * s);
        gameOverSummary.ShowNextPet();
        doubleRewardButton.interactable = false;
    }

    /// <summary>Shows the video-not-available message when the revive panel asked for the video.</summary>
    public void errorLoadingAdd()
    {
        if (calledFromHere) SlideInErrorLoadMessage(true);
    }

    /// <summary>Sets the video revive button interactable or not.</summary>
    public void EnableWatchAdButton(bool flag) => watchAdBtn.interactable = flag;

    /// <summary>Freezes (true) or releases (false) the revive countdown.</summary>
    public void PauseTimer(bool flag) => pauseTimer = flag;
}
