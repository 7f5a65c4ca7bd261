using Zumbleton.Platform;

namespace Zumbleton.Game;

// Pause, the 3-2-1 resume countdown, the back key and the exit screen.
public sealed partial class GameManager : IUpdate
{
    /// <summary>The pause control (true) and the resume control (false).</summary>
    public void OnClickPauseButton(bool flag)
    {
        if (flag && Time.timeScale == 0) return;
        SlidePauseMenu(flag);
    }

    /// <summary>Pause: the panel slides in, then time stops. Resume: time runs, the panel slides out, the countdown starts.</summary>
    public void SlidePauseMenu(bool flag)
    {
        RunRecorder.instance?.Note(flag ? ReplayPress.Pause : ReplayPress.Resume);
        if (flag)
        {
            SetBackdrop(pauseMenu, true);
            Tween.MoveLocal(pauseMenu.transform, desPosPauseMenu, animationDuration / 7f, stopTime);
            return;
        }
        Time.timeScale = baseTimeScale;
        SetBackdrop(pauseMenu, false);
        Tween.MoveLocal(pauseMenu.transform, initialPosPauseMenu, animationDuration);
        // a run that ended while the panel came in has nothing to resume
        if (pauseButton.activeInHierarchy) StartResumingGame();
    }

    /// <summary>The player left the window: a run in progress pauses as the pause control would pause it; a resume counts down as always.</summary>
    protected override void OnFocusLost()
    {
        // a replay plays on: its pauses are the run's own
        if (!pauseButton.activeInHierarchy || Time.timeScale == 0 || BackdropShown(pauseMenu) || ReplayPlayback.instance != null) return;
        SlidePauseMenu(true);
        Log("Paused: the window lost the focus");
    }

    // P (Start on a gamepad) pauses and resumes a run, as the pause control and resume do
    void IUpdate.Update()
    {
        if (Input.GetKeyDown(Key.P) && pauseButton.activeInHierarchy) SlidePauseMenu(!pausePanelShown);
    }

    /// <summary>Whether the pause panel is up (or coming in).</summary>
    public bool pausePanelShown => BackdropShown(pauseMenu);

    void StopTime()
    {
        if (pauseButton.activeInHierarchy) Time.timeScale = 0;
    }

    // the resume countdown runs on one routine body, started again for every resume: the digit shown, 4 before it starts
    RoutineStep countingDown = null!;
    int countdownDigit;

    /// <summary>Starts the resume countdown afresh.</summary>
    public void StartResumingGame()
    {
        StopCoroutine(resumeRoutine);
        countdownDigit = 4;
        resumeRoutine = StartCoroutine(countingDown, resumeRoutine);
    }

    // 3, 2, 1 a second apart, then the world goes on
    bool CountDown()
    {
        if (countdownDigit == 4) HoldForCountdown();
        if (--countdownDigit >= 1)
        {
            pauseTimerText.SetNumber(countdownDigit);
            return true;
        }
        if (holdingWorld && pauseButton.activeInHierarchy) EventManager.GameResumed();
        EndCountdown();
        return false;
    }

    void HoldForCountdown()
    {
        // a countdown started over holds the world already; the first-run hint holds it until a tap and lets it go itself
        if (!holdingWorld && Tutorial.instance is not { isActive: true })
        {
            holdingWorld = true;
            EventManager.GamePaused();
        }
        pauseTimerText.enabled = true;
        paused = true;
    }

    /// <summary>The countdown is over: its digits go and the run counts again.</summary>
    void EndCountdown()
    {
        pauseTimerText.enabled = false;
        paused = false;
        holdingWorld = false;
    }

    BackKey? backKey;

    // every panel's answer to the back key is in one table
    void OnBackButtonPress() => (backKey ??= new BackKey(this)).Press();

    /// <summary>Whether the exit question is up.</summary>
    public bool exitScreenShown => BackdropShown(exitScreenUI);

    /// <summary>Slides the exit confirmation in or out.</summary>
    public void SlideExitScreen(bool flag)
    {
        exitScreenUI.transform.parent!.gameObject.SetActive(true);
        SetBackdrop(exitScreenUI, flag);
        Tween.MoveLocal(exitScreenUI.transform, flag ? desPosExitScreen : initialPosExitScreen, animationDuration);
    }

    /// <summary>Quits the game.</summary>
    public void OnClickExitYes() => runtime.Quit();

    /// <summary>Keeps playing: the exit confirmation slides away.</summary>
    public void OnClickExitNo() => SlideExitScreen(false);
}
