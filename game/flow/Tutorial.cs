using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>On the first run after installation, freezes the world at the first obstacle until a tap.</summary>
public sealed class Tutorial : Component, IUpdate
{
    public static Tutorial? instance;

    public GameObject tutorial = null!;
    public bool firstRun { get; private set; }
    public bool isActive;

    // the hint names the control of the device the player pressed with last, in the language in use
    InputDevice? hintFor;
    string hintShown = "";
    // made with the hint, so that its leaving in play makes none
    readonly Action endTutorial;

    public Tutorial() => endTutorial = EndTutorial;

    protected override void OnEnable()
    {
        EventManager.OnTouchDown += endTutorial;
        instance = this;
    }

    protected override void OnDisable()
    {
        EventManager.OnTouchDown -= endTutorial;
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (Prefs.HasKey(Statics.FIRST_RUN))
        {
            enabled = false;
            return;
        }
        Prefs.SetInt(Statics.FIRST_RUN, 1);
        firstRun = true;
    }

    /// <summary>Called by an obstacle at its tutorial point; acts only the first time.</summary>
    public void StartTutorial()
    {
        if (!firstRun) return;
        EventManager.TutorialStart();
        firstRun = false;
        tutorial.SetActive(true);
        isActive = true;
        ShowHint();
        Log("The first-run hint is showing");
    }

    void IUpdate.Update()
    {
        if (isActive) ShowHint();
    }

    void ShowHint()
    {
        if (Localization.instance is not { } lm) return;
        var device = Input.lastDevice;
        var heading = lm.tutorialHeading;
        if (device == hintFor && heading.text == hintShown) return;
        hintFor = device;
        Localization.Show(heading, HintKey(device));
        hintShown = heading.text;
    }

    static string HintKey(InputDevice device) => device switch
    {
        InputDevice.Keyboard => "tutorial_keys",
        InputDevice.Pad => "tutorial_pad",
        _ => nameof(Words.Tutorial_Head),
    };

    /// <summary>Every tap: ends a shown tutorial (not during the resume countdown, which holds the run).</summary>
    public void EndTutorial()
    {
        if (!isActive || GameManager.paused) return;
        EventManager.TutorialEnd();
        tutorial.SetActive(false);
        enabled = false;
    }
}
