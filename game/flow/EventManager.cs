namespace Zumbleton.Game;

/// <summary>
/// The game's broadcast channel. Handlers run synchronously in subscription order; a raise walks the list
/// as it stood when the raise began; raising with no subscribers does nothing; a failing handler's exception
/// reaches the raiser and stops that raise.
/// </summary>
public static class EventManager
{
    public static event Action? OnTouchDown;
    public static event Action? OnTouchUp;
    public static event Action? OnBackDown;
    public static event Action? OnGameStart;
    public static event Action? OnGameOver;
    public static event Action? OnShowGameOverScreen;
    public static event Action? OnRunningStarted;
    public static event Action<float>? OnScoreChanged;
    public static event Action? OnEnemyGenerate;
    public static event Action? OnTutorialStart;
    public static event Action? OnTutorialEnd;
    public static event Action<float>? OnBoostSpeed;
    public static event Action? OnCollectiblePressed;
    public static event Action<float>? OnSpeedChange;
    public static event Action<CollectibleType>? OnCollectibleFound;
    public static event Action? OnDragonBoostActivated;
    public static event Action? OnDragonBoostDeactivated;
    public static event Action? OnDragonVisible;
    public static event Action? OnGamePaused;
    public static event Action? OnGameResumed;
    public static event Action<int, int>? OnLoadData;

    public static void TouchDown() => OnTouchDown?.Invoke();
    public static void TouchUp() => OnTouchUp?.Invoke();
    public static void BackDown() => OnBackDown?.Invoke();
    public static void GameStart() => OnGameStart?.Invoke();
    public static void GameOver() => OnGameOver?.Invoke();
    public static void ShowGameOverScreen() => OnShowGameOverScreen?.Invoke();
    public static void RunningStarted() => OnRunningStarted?.Invoke();
    public static void ScoreChanged(float value) => OnScoreChanged?.Invoke(value);
    public static void GenerateEnemy() => OnEnemyGenerate?.Invoke();
    public static void TutorialStart() => OnTutorialStart?.Invoke();
    public static void TutorialEnd() => OnTutorialEnd?.Invoke();
    public static void BoostSpeed(float deltaSpeed) => OnBoostSpeed?.Invoke(deltaSpeed);
    public static void CollectiblePressed() => OnCollectiblePressed?.Invoke();
    public static void ChangeSpeed(float change) => OnSpeedChange?.Invoke(change);
    public static void CollectibleFound(CollectibleType cType) => OnCollectibleFound?.Invoke(cType);
    public static void DragonBoostActivated() => OnDragonBoostActivated?.Invoke();
    public static void DragonBoostDeactivated() => OnDragonBoostDeactivated?.Invoke();
    public static void DragonVisible() => OnDragonVisible?.Invoke();
    public static void GamePaused() => OnGamePaused?.Invoke();
    public static void GameResumed() => OnGameResumed?.Invoke();
    public static void LoadData(int coins, int gems) => OnLoadData?.Invoke(coins, gems);
}
