using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Plays a replay back on a stage of its own: it leaves the menu and the head-start offer as the run did, then gives
/// the run its recorded presses at their frames. The viewer can hold it still (Space), run it at double speed (→) and
/// leave (Escape); headless it simply plays to the end.
/// </summary>
public sealed class ReplayPlayback : Component, IUpdate
{
    enum Phase { Menu, Offer, Run, Over }
    const float ShowResultSeconds = 4f;
    // how long a run goes on past its record (or a pause that no press resumes holds) before the replay ends it
    const int GraceFrames = 5 * 60;

    public static ReplayPlayback? instance;

    public Label status = null!;
    public Image holdGlyph = null!;
    public Image speedButton = null!;
    public Sprite normalSpeed = null!, doubleSpeed = null!;
    public Sprite holdIcon = null!, playIcon = null!;

    /// <summary>The replay being played; null when the file could not be read.</summary>
    public Replay? replay { get; private set; }
    /// <summary>The run is over: its score is the one it ended with here.</summary>
    public bool finished => phase == Phase.Over;
    /// <summary>The score the run ended with in this playback.</summary>
    public long score { get; private set; }

    Phase phase;
    bool begun;
    int next;
    float shownFor;
    GameManager gm = null!;
    InitialBoost boost = null!;

    protected override void Awake() => replay = ReplayLibrary.Read(runtime.Services.Replay!, runtime.Logger);

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        runtime.heldBy = null;
        Time.stepsPerFrame = 1;
    }

    protected override void Start()
    {
        gm = runtime.FindObjectOfType<GameManager>()!;
        boost = gm.boostUI.GetComponent<InitialBoost>()!;
        // the run's own pause control stays (its pauses are replayed) but out of reach: the viewer has the bar's
        gm.pauseButton.transform.localScale = Vector3.Zero;
    }

    void IUpdate.Update()
    {
        ReadKeys();
        if (runtime.heldBy == this) return;
        switch (phase)
        {
            case Phase.Menu: LeaveMenu(); break;
            case Phase.Offer: LeaveOffer(); break;
            case Phase.Run: WatchRun(); break;
            case Phase.Over: WaitToLeave(); break;
        }
    }

    void ReadKeys()
    {
        if (Input.GetKeyDown(Key.Space)) ToggleHold();
        if (Input.GetKeyDown(Key.Right)) ToggleSpeed();
        // the back key's meaning is the game's, which here is to leave
        if (Input.GetKeyDown(Key.Escape)) EventManager.BackDown();
    }

    void LeaveMenu()
    {
        if (replay == null)
        {
            Log("The replay could not be read; leaving it");
            Leave();
            return;
        }
        if (replay.version != Replay.CurrentVersion) Log($"The replay was recorded by version {replay.QuotedVersion}; this is {Replay.CurrentVersion}, so it may play out differently");
        RunRecorder.instance?.PlayCourse(replay.seed, replay.day);
        gm.OnClickStartGame();
        phase = Phase.Offer;
    }

    void LeaveOffer()
    {
        // the offer takes its links when it first shows
        if (boost.gm == null) return;
        boost.GiveHeadStart(replay!.start);
        boost.OnClickSkipButton();
        phase = Phase.Run;
    }

    void WatchRun()
    {
        if (RunRecorder.instance is { current: not null } recorder)
        {
            begun = true;
            if (Overdue(recorder.frame)) End();
        }
        else if (begun) End();
    }

    // Once every press is given, a run that outlives its record (as in another version) ends a short grace after its
    // recorded end, and a pause that no press resumes a short grace after that last press.
    bool Overdue(int frame)
    {
        var presses = replay!.presses;
        if (next < presses.Count) return false;
        long last = gm.pausePanelShown && presses.Count > 0 ? presses[^1].frame : replay.frames;
        return frame > last + GraceFrames;
    }

    void End()
    {
        score = (long)MathF.Truncate(gm.playerScore);
        phase = Phase.Over;
        status.GetComponent<TextKey>()!.key = score == replay!.score ? "replay_over" : "replay_differs";
        status.GetComponent<TextKey>()!.Apply();
        Log($"The replay ended with {score} (recorded: {replay.score})");
    }

    void WaitToLeave()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowResultSeconds) Leave();
    }

    /// <summary>The run's presses of this frame, as they came in; once they are all given, a revive offer is declined.</summary>
    public void Feed()
    {
        if (replay == null || RunRecorder.instance is not { current: not null } recorder) return;
        var presses = replay.presses;
        while (next < presses.Count && presses[next].frame <= recorder.frame) Press(presses[next++].press);
        // with no press left, no revive can come: the offer is declined
        if (next >= presses.Count && gm.reviveOffered) gm.OnClickCancelRevive();
    }

    void Press(ReplayPress press)
    {
        switch (press)
        {
            case ReplayPress.Jump: EventManager.TouchDown(); break;
            case ReplayPress.Pause: gm.SlidePauseMenu(true); break;
            case ReplayPress.Resume: gm.SlidePauseMenu(false); break;
            case >= ReplayPress.SlowSpeed: SettingsManager.instance?.SetSpeed(Replay.SpeedOf(press)); break;
            default: gm.ReplayRevive(press); break;
        }
    }

    /// <summary>Holds a playing replay still, or lets a held one play on.</summary>
    public void ToggleHold() => Hold(runtime.heldBy != this);

    /// <summary>Holds the replay still (true) or lets it play on (false).</summary>
    public void Hold(bool still)
    {
        runtime.heldBy = still ? this : null;
        holdGlyph.sprite = still ? playIcon : holdIcon;
    }

    /// <summary>Switches between normal and double speed.</summary>
    public void ToggleSpeed()
    {
        Time.stepsPerFrame = Time.stepsPerFrame == 1 ? 2 : 1;
        // the button lights up while the replay runs at double speed
        speedButton.sprite = Time.stepsPerFrame == 1 ? normalSpeed : doubleSpeed;
    }

    /// <summary>Leaves the replay: back to the game, or the game ends when the replay was all it showed.</summary>
    public void Leave()
    {
        Hold(false);
        if (runtime.Services.Home is not { } home)
        {
            runtime.Quit();
            return;
        }
        runtime.LoadSceneAsync(home).allowSceneActivation = true;
    }
}
