using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

// The slides of the menu and the panels: in to the shown position, out to the rest position.
public sealed partial class GameManager
{
    public CreditsHandler credits = null!;

    /// <summary>Slides the logo, play button and bottom buttons in (true) or out (false), together.</summary>
    public void SlideMenu(bool flag)
    {
        Tween.MoveLocal(logo.transform, flag ? logoPositionScreen : initialPosLogo, animationDuration);
        Tween.MoveLocal(playButton.transform, flag ? playButtonPositionScreen : initialPosPlayButton, animationDuration);
        var target = flag ? bottomButtonPositionScreen : initialPosBottomButtons;
        Tween.Value(bottomButtons, bottomButtons.anchoredPosition, target, animationDuration, moveBottomButtons);
    }

    /// <summary>One step of the bottom buttons' slide.</summary>
    public void MoveBottomButtons(Vector2 position) => bottomButtons.anchoredPosition = position;

    /// <summary>Slides the revive panel in or out; out deactivates its parent when done.</summary>
    public void SlideReviveMenu(bool flag) => SlideBackdropPanel(restartUI, flag, desPosReviveUI, initPosReviveUI, reviveMenuOut);

    /// <summary>Slides the game-over panel in or out; out deactivates its parent when done.</summary>
    public void SlideGameOverMenu(bool flag) => SlideBackdropPanel(gameOverUI, flag, desPosGameOverUI, initPosGameOverUI, gameOverMenuOut);

    void SlideBackdropPanel(GameObject panel, bool flag, Vector3 shown, Vector3 rest, Action onOutComplete)
    {
        var parent = panel.transform.parent!.gameObject;
        parent.SetActive(true);
        SetBackdrop(panel, flag);
        Tween.MoveLocal(panel.transform, flag ? shown : rest, animationDuration, flag ? null : onOutComplete);
    }

    static void SetBackdrop(GameObject panel, bool on)
    {
        var backdrop = panel.transform.parent?.gameObject.GetComponent<Image>();
        if (backdrop != null) backdrop.enabled = on;
    }

    /// <summary>Whether the game-over panel is up.</summary>
    public bool gameOverShown => BackdropShown(gameOverUI);

    /// <summary>Whether the video-not-available message is up.</summary>
    public bool adErrorShown => adLoadErrorMessage.transform.parent!.gameObject.activeSelf;

    /// <summary>Whether the revive offer is up.</summary>
    public bool reviveOffered => BackdropShown(restartUI);

    static bool BackdropShown(GameObject panel) => panel.transform.parent?.gameObject.GetComponent<Image>() is { enabled: true };

    void OnReviveMoveComplete() => restartUI.transform.parent!.gameObject.SetActive(false);

    void OnGameOverMoveComplete() => gameOverUI.transform.parent!.gameObject.SetActive(false);

    /// <summary>Shows (true) or hides at once (false) the video-not-available message; the revive countdown stands still while it is up.</summary>
    public void SlideInErrorLoadMessage(bool flag)
    {
        adLoadErrorMessage.transform.parent!.gameObject.SetActive(flag);
        pauseTimer = flag;
        Tween.MoveLocal(adLoadErrorMessage.transform, flag ? finalAdLoadErrorPos : initialAdLoadErrorPos, animationDuration);
    }

    /// <summary>Slides the credits screen in (to the origin) or out.</summary>
    public void SlideCreditScreen(bool flag)
    {
        creditsShown = flag;
        // its dimming is on only while it is up, so that at rest it lies over nothing
        creditsScreen.GetComponent<Image>()!.enabled = flag;
        Tween.MoveLocal(creditsScreen.transform, flag ? Vector3.Zero : initialCreditScreenPos, animationDuration);
    }

    /// <summary>Whether the credits screen is up (or coming in).</summary>
    public bool creditsShown { get; private set; }

    /// <summary>The menu's credits button: the roll starts from its beginning as the screen slides in.</summary>
    public void OpenCredits()
    {
        credits.Reset();
        credits.SetActive(true);
        SlideCreditScreen(true);
    }

    /// <summary>The credits' close control and the back key: the roll stops and the screen slides away.</summary>
    public void CloseCredits()
    {
        credits.SetActive(false);
        SlideCreditScreen(false);
    }
}
