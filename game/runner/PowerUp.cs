using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>A pickup floating in from the right; destroyed when collected or when it has left the screen.</summary>
public sealed class PowerUp : Component, IUpdate
{
    public PowerType type;
    public float linearSpeed = 7f;
    public float destroyTime = 50f;
    public bool isActive;
    public Transform? targetTransform;
    public Action? successCallback;

    // power-ups come and go all run long: their handlers are made once per power-up
    readonly Action moveTowardsTarget, startGame, gameOver;
    readonly Action<float> boostSpeed;

    public PowerUp()
    {
        moveTowardsTarget = MoveTowardsTarget;
        startGame = StartGame;
        gameOver = GameOver;
        boostSpeed = BoostSpeed;
    }

    protected override void OnEnable() => SpeedRule.Ride(startGame, gameOver, boostSpeed, true);

    protected override void OnDisable() => SpeedRule.Ride(startGame, gameOver, boostSpeed, false);

    void StartGame() => isActive = true;

    void GameOver() => isActive = false;

    // a start boost pushes the ground: a power-up on the track keeps pace with it
    void BoostSpeed(float deltaSpeed) => linearSpeed += deltaSpeed;

    /// <summary>Sets the power-up moving at a speed.</summary>
    public void Activate(float speed)
    {
        isActive = true;
        linearSpeed = speed;
    }

    void IUpdate.Update()
    {
        if (isActive) transform.Translate(new Vector3(-Time.deltaTime * linearSpeed, 0, 0));
        if (transform.position.X < -13f) runtime.Destroy(gameObject);
    }

    /// <summary>Removes the power-up at once.</summary>
    public void DestroyPickup() => runtime.DestroyImmediate(gameObject);

    /// <summary>Flies to a target, then removes itself and calls back.</summary>
    public void DestroyPickup(Transform target, Action callback)
    {
        targetTransform = target;
        successCallback = callback;
        MoveTowardsTarget();
    }

    /// <summary>One step of the flight to the target.</summary>
    public void MoveTowardsTarget()
    {
        if (targetTransform == null || gameObject.isDestroyed) return;
        var step = Time.deltaTime * destroyTime;
        transform.localScale = Toward(transform.localScale, targetTransform.localScale, step);
        transform.position = Toward(transform.position, targetTransform.position, step);
        if (Vector3.Distance(transform.position, targetTransform.position) != 0)
        {
            Invoke(moveTowardsTarget, Time.deltaTime);
            return;
        }
        runtime.DestroyImmediate(gameObject);
        successCallback?.Invoke();
    }

    static Vector3 Toward(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0 ? to : from + d / length * maxStep;
    }
}

/// <summary>Counts obstacle requests and sends a random power-up every so many.</summary>
public sealed class PowerUpsGenerator : Component
{
    public List<Template> powerUps = new();
    public int obstacleForEveryPowerUp = 5;
    public float powerUpSpeed = 7f;
    public float boostedSpeed = 30f;
    public float speedChangeFactor = 0.1f;
    public int obstaclesGenerated;
    public float initialPowerUpSpeed;
    public float currentPowerUpSpeed;
    public bool boostActivated;

    protected override void OnEnable()
    {
        EventManager.OnEnemyGenerate += OnObstacleGenerated;
        SpeedRule.Follow(BoostSpeed, OnSpeedChange, OnDragonBoostActivated, OnDragonBoostDeactivated, true);
    }

    protected override void OnDisable()
    {
        EventManager.OnEnemyGenerate -= OnObstacleGenerated;
        SpeedRule.Follow(BoostSpeed, OnSpeedChange, OnDragonBoostActivated, OnDragonBoostDeactivated, false);
    }

    protected override void Start() => initialPowerUpSpeed = powerUpSpeed;

    void OnObstacleGenerated()
    {
        obstaclesGenerated++;
        SpeedRule.Grow(ref powerUpSpeed, speedChangeFactor, boostActivated);
        if (obstaclesGenerated < obstacleForEveryPowerUp) return;
        obstaclesGenerated = 0;
        var template = powerUps[Random.Range(0, powerUps.Count)];
        var copy = runtime.Instantiate(template).GetComponent<PowerUp>()!;
        copy.isActive = true;
        copy.linearSpeed = powerUpSpeed;
    }

    // later power-ups keep the start boost; the floor of the food slowdown stays where it was
    void BoostSpeed(float deltaSpeed) => powerUpSpeed += deltaSpeed;

    void OnSpeedChange(float change) => powerUpSpeed = SpeedRule.Slowed(powerUpSpeed, change, initialPowerUpSpeed);

    void OnDragonBoostActivated() => SpeedRule.Boost(ref powerUpSpeed, ref currentPowerUpSpeed, boostedSpeed, ref boostActivated);

    void OnDragonBoostDeactivated() => SpeedRule.EndBoost(ref powerUpSpeed, currentPowerUpSpeed, ref boostActivated);
}
