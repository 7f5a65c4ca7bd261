using System.Collections;
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Takes the game from the menu through a run to its end and back: score, game over, revive offer, pause, panels and restart.</summary>
public sealed partial class GameManager : Component
{
    // Panels and scene objects
    public GameObject restartUI = null!, gameOverUI = null!, boostUI = null!, pauseMenu = null!, pauseButton = null!;
    public GameObject exitScreenUI = null!, rateUsUI = null!, creditsScreen = null!, adLoadErrorMessage = null!;
    public GameObject blackScreen = null!, chatBubble = null!, logo = null!, playButton = null!;
    public RectTransform bottomButtons = null!;

    // Labels and buttons
    public Label scoreText = null!, gameOverScoreText = null!, pauseScoreText = null!, reviveTimerText = null!, pauseTimerText = null!;
    public Button watchAdBtn = null!, gemsReviveButton = null!, doubleRewardButton = null!, doubleRewardsButton = null!;
    public GameOverSummary gameOverSummary = null!;

    // Animation state machines
    public Animator layoverAnim = null!, burglarAnim = null!, childAnim = null!;

    // Tuning values
    public int reviveTimer = 5;
    public float animationDuration;
    public Vector3 desPosReviveUI, desPosGameOverUI, desPosPauseMenu, desPosExitScreen, finalAdLoadErrorPos;
    public Vector3 logoPositionScreen, playButtonPositionScreen;
    public Vector2 bottomButtonPositionScreen;

    // Rest positions, captured at start
    public Vector3 initialPosLogo, initialPosPlayButton, initPosGameOverUI, initPosReviveUI, initialPosPauseMenu;
    public Vector3 initialPosExitScreen, initialCreditScreenPos, initialRateUsPosition, initialAdLoadErrorPos, finalCreditScreenPos;
    public Vector2 initialPosBottomButtons;

    // Run state
    public float playerScore;
    public int scoreMultiplier = 1;
    public int numberOfTimesGemsConsumed = 2;
    public bool menuVisible = true;
    public bool pauseTimer, calledFromHere, doubleReward, isRewarded;
    public Coroutine? reviveTimerRoutine, resumeRoutine;
    public static bool paused;
    bool holdingWorld;
    // the record as it stood before the run's first fall (-1 until then), and the picture of what made the last fall
    /// <summary>The record the run has to beat, read at its first fall (-1 before it).</summary>
    public int recordBefore { get; private set; } = -1;
    Sprite? stoppedBy;

    // Links
    public AudioManager? am;
    public Localization? lm;
    public DataManager dm = null!;
    public Wallet wallet = null!;
    public IRewardedVideo rewardedVideo = null!;
    public AdRequest? request;

    static readonly WaitForSeconds OneSecond = new(1f);
    static readonly WaitForSeconds HalfSecond = new(0.5f);
    Action initiateGame = null!, revive = null!, stopTime = null!, reviveMenuOut = null!, gameOverMenuOut = null!;
    Action<Vector2> moveBottomButtons = null!;

    protected override void Awake()
    {
        initiateGame = InitiateGame;
        revive = ReviveAfterVideo;
        stopTime = StopTime;
        moveBottomButtons = MoveBottomButtons;
        reviveMenuOut = OnReviveMoveComplete;
        gameOverMenuOut = OnGameOverMoveComplete;
        countingDown = new RoutineStep(CountDown) { wait = OneSecond };
        offeringRevive = new RoutineStep(CountReviveDown) { wait = OneSecond };
        rewardedVideo = runtime.Services.RewardedVideo;
    }

    protected override void OnEnable()
    {
        EventManager.OnShowGameOverScreen += ShowGameOverScreen;
        EventManager.OnGameOver += OnGameOver;
        EventManager.OnScoreChanged += ScoreChanged;
        EventManager.OnBackDown += OnBackButtonPress;
        EventManager.OnDragonBoostActivated += OnDragonBoostActivated;
        EventManager.OnDragonBoostDeactivated += OnDragonBoostDeactivated;
        rewardedVideo.OnAdRewarded += HandleRewardedVideoRewarded;
        rewardedVideo.OnAdClosed += HandleRewardedVideoClosed;
    }

    protected override void OnDisable()
    {
        EventManager.OnShowGameOverScreen -= ShowGameOverScreen;
        EventManager.OnGameOver -= OnGameOver;
        EventManager.OnScoreChanged -= ScoreChanged;
        EventManager.OnBackDown -= OnBackButtonPress;
        EventManager.OnDragonBoostActivated -= OnDragonBoostActivated;
        EventManager.OnDragonBoostDeactivated -= OnDragonBoostDeactivated;
        rewardedVideo.OnAdRewarded -= HandleRewardedVideoRewarded;
        rewardedVideo.OnAdClosed -= HandleRewardedVideoClosed;
    }

    protected override void Start()
    {
        Time.targetFrameRate = 60;
        CaptureRestPositions();
        SlideMenu(true);
        am = AudioManager.instance;
        lm = Localization.instance;
        dm = DataManager.instance!;
        wallet = Wallet.instance!;
        initialAdLoadErrorPos = adLoadErrorMessage.transform.localPosition;
        ShowBalance(dm.GetLevelScore(LevelName.CountrySide).value);
        am?.FadeInAudio();
        RequestRewardedVideo();
    }

    void CaptureRestPositions()
    {
        initialPosLogo = logo.transform.localPosition;
        initialPosPlayButton = playButton.transform.localPosition;
        initialPosBottomButtons = bottomButtons.anchoredPosition;
        initPosGameOverUI = gameOverUI.transform.localPosition;
        initPosReviveUI = restartUI.transform.localPosition;
        initialCreditScreenPos = creditsScreen.transform.localPosition;
        initialPosPauseMenu = pauseMenu.transform.localPosition;
        initialPosExitScreen = exitScreenUI.transform.localPosition;
        initialRateUsPosition = rateUsUI.transform.localPosition;
    }

    /// <summary>The time scale of a running game: 1, or less when the player slowed the game down.</summary>
    float baseTimeScale => SettingsManager.instance?.baseTimeScale ?? 1f;

    // Whole numbers in plain digits at any size: the wallet reads its coins back from this label.
    void ShowBalance(long coins) => scoreText.SetNumber(coins);

    // ---- Begin a run ----

    /// <summary>The menu's play button: offers the head start and slides the menu out.</summary>
    public void OnClickStartGame()
    {
        boostUI.SetActive(true);
        SlideMenu(false);
    }

    /// <summary>The head-start offer was left: the burglar steals and the run starts 3 s later.</summary>
    public void BeginGame()
    {
        burglarAnim.SetBool(Statics.BURGLAR_STEAL, true);
        chatBubble.SetActive(false);
        menuVisible = false;
        Invoke(initiateGame, 3f);
        am?.PlayOneShot(Statics.PLAY_CLIP);
    }

    void InitiateGame()
    {
        RunRecorder.instance?.BeginRun(boostUI.GetComponent<InitialBoost>()?.chosen ?? HeadStart.None);
        childAnim.SetBool(Statics.CHILD_CURSE, true);
        chatBubble.SetActive(true);
        StartGame();
        Log("The run began");
    }

    /// <summary>Starts (or, after a revive, continues) the run.</summary>
    public void StartGame()
    {
        EventManager.GameStart();
        scoreText.SetNumber((long)MathF.Truncate(playerScore));
        pauseButton.SetActive(true);
    }

    // ---- Scoring ----

    void ScoreChanged(float value)
    {
        if (paused) return;
        playerScore += scoreMultiplier * value;
        var shown = (long)MathF.Truncate(playerScore);
        scoreText.SetNumber(shown);
        gameOverScoreText.SetNumber(shown);
        pauseScoreText.SetNumber(shown);
    }

    /// <summary>A coin's value goes straight to the score; the labels follow at the next tick.</summary>
    public void IncreasePlayerScore(int value) => playerScore += value;

    void OnDragonBoostActivated()
    {
        blackScreen.SetActive(true);
        scoreMultiplier = 4;
    }

    void OnDragonBoostDeactivated()
    {
        blackScreen.SetActive(false);
        scoreMultiplier = 1;
    }

    // ---- Game over and restart ----

    void OnGameOver()
    {
        pauseButton.SetActive(false);
        StopCoroutine(resumeRoutine);
        EndCountdown();
        CaptureScreenshot();
        var score = (int)MathF.Truncate(playerScore);
        var record = RecordKey;
        if (recordBefore < 0) recordBefore = Prefs.GetInt(record, 0);
        if (!Prefs.HasKey(record) || score > Prefs.GetInt(record)) Prefs.SetInt(record, score);
    }

    // a run played slower keeps its own record, and the leaderboard hears only full-speed runs
    static bool RunAssisted => SettingsManager.instance?.runAssisted == true;

    static string RecordKey => RunAssisted ? SettingsManager.LONGEST_RUN_ASSISTED : "LongestRun";

    /// <summary>What the runner ran into at the fatal hit (the game-over panel shows it).</summary>
    public void NoteFatalHit(Obstacle obstacle) => stoppedBy = obstacle.sr.sprite;

    // the run has ended for good: it goes on the leaderboard once, with its final score, and the panel tells how it went
    void SummariseRun()
    {
        var score = (int)MathF.Truncate(playerScore);
        var services = runtime.Services.GameServices;
        if (services.IsSignedIn && !RunAssisted) services.ReportScore(score, GameSettings.Current.leaderboardId, null);
        gameOverSummary.Show(score, Prefs.GetInt(RecordKey), score > recordBefore, stoppedBy);
    }

    /// <summary>Fades out and reloads the scene for a fresh menu.</summary>
    public void RestartGame()
    {
        Time.timeScale = baseTimeScale;
        var load = runtime.LoadSceneAsync();
        load.allowSceneActivation = false;
        layoverAnim.Play("FadeOut", 0, 0);
        am?.PlayOneShot(Statics.RESTART_CLIP);
        StartCoroutine(ActivateWhenFaded(load));
    }

    static IEnumerator ActivateWhenFaded(AsyncOperation load)
    {
        yield return HalfSecond;
        load.allowSceneActivation = true;
    }
}
