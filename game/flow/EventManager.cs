using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The game's broadcast channel. Handlers run synchronously in subscription order; a raise walks the list
/// as it stood when the raise began; raising with no subscribers does nothing; a failing handler's exception
/// reaches the raiser and stops that raise.
/// </summary>
public static class EventManager
{
    public static GameEvent OnTouchDown = new();
    public static GameEvent OnTouchUp = new();
    public static GameEvent OnBackDown = new();
    public static GameEvent OnGameStart = new();
    public static GameEvent OnGameOver = new();
    public static GameEvent OnShowGameOverScreen = new();
    public static GameEvent OnRunningStarted = new();
    public static GameEvent<float> OnScoreChanged = new();
    public static GameEvent OnEnemyGenerate = new();
    public static GameEvent OnTutorialStart = new();
    public static GameEvent OnTutorialEnd = new();
    public static GameEvent<float> OnBoostSpeed = new();
    public static GameEvent OnCollectiblePressed = new();
    public static GameEvent<float> OnSpeedChange = new();
    public static GameEvent<CollectibleType> OnCollectibleFound = new();
    public static GameEvent OnDragonBoostActivated = new();
    public static GameEvent OnDragonBoostDeactivated = new();
    public static GameEvent OnDragonVisible = new();
    public static GameEvent OnGamePaused = new();
    public static GameEvent OnGameResumed = new();
    public static GameEvent<long, long> OnLoadData = new();
    public static GameEvent OnObstacleSmashed = new();

    /// <summary>
    /// Adds (or removes) one pair of handlers that follow the run: thaw on running started, tutorial end and resume;
    /// freeze on game over, tutorial start and pause. A pickup on the track does not heed the tutorial.
    /// </summary>
    public static void FollowRun(Action thaw, Action freeze, bool subscribe, bool heedsTutorial = true)
    {
        if (subscribe)
        {
            OnRunningStarted += thaw;
            if (heedsTutorial) OnTutorialEnd += thaw;
            OnGameResumed += thaw;
            OnGameOver += freeze;
            if (heedsTutorial) OnTutorialStart += freeze;
            OnGamePaused += freeze;
            return;
        }
        OnRunningStarted -= thaw;
        if (heedsTutorial) OnTutorialEnd -= thaw;
        OnGameResumed -= thaw;
        OnGameOver -= freeze;
        if (heedsTutorial) OnTutorialStart -= freeze;
        OnGamePaused -= freeze;
    }

    public static void TouchDown() => OnTouchDown.Raise();
    public static void TouchUp() => OnTouchUp.Raise();
    public static void BackDown() => OnBackDown.Raise();
    public static void GameStart() => OnGameStart.Raise();
    public static void GameOver() => OnGameOver.Raise();
    public static void ShowGameOverScreen() => OnShowGameOverScreen.Raise();
    public static void RunningStarted() => OnRunningStarted.Raise();
    public static void ScoreChanged(float value) => OnScoreChanged.Raise(value);
    public static void GenerateEnemy() => OnEnemyGenerate.Raise();
    public static void TutorialStart() => OnTutorialStart.Raise();
    public static void TutorialEnd() => OnTutorialEnd.Raise();
    public static void BoostSpeed(float deltaSpeed) => OnBoostSpeed.Raise(deltaSpeed);
    public static void CollectiblePressed() => OnCollectiblePressed.Raise();
    public static void ChangeSpeed(float change) => OnSpeedChange.Raise(change);
    public static void CollectibleFound(CollectibleType cType) => OnCollectibleFound.Raise(cType);
    public static void DragonBoostActivated() => OnDragonBoostActivated.Raise();
    public static void DragonBoostDeactivated() => OnDragonBoostDeactivated.Raise();
    public static void DragonVisible() => OnDragonVisible.Raise();
    public static void GamePaused() => OnGamePaused.Raise();
    public static void GameResumed() => OnGameResumed.Raise();
    public static void LoadData(long coins, long gems) => OnLoadData.Raise(coins, gems);
    public static void ObstacleSmashed() => OnObstacleSmashed.Raise();
}
