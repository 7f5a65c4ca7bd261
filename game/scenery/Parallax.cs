using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Scrolls one endless band of equal tiles right to left, wrapping each tile that leaves on the left behind its neighbour.</summary>
public sealed class Parallax : Component
{
    public List<GameObject> parallaxElements = new();
    public float linearSpeed = 1f;
    public float boostedSpeed = 30f;
    public float speedChangeFactor = 0.007f;
    public bool isActive;
    public float boundX;
    public float elementBound;
    public float initialSpeed;
    public float currentSpeed;
    public bool boostActivated;
    // the part of a speed push this band takes: all of it on the ground, less further back, so that depth holds
    public float boostShare = 1f;

    protected override void OnEnable()
    {
        EventManager.FollowRun(GameStart, GameOver, true);
        EventManager.OnEnemyGenerate += OnEnemyGenerate;
        EventManager.OnBoostSpeed += BoostSpeed;
        EventManager.OnSpeedChange += OnSpeedChange;
        EventManager.OnDragonBoostActivated += OnDragonBoostActivated;
        EventManager.OnDragonBoostDeactivated += OnDragonBoostDeactivated;
    }

    protected override void OnDisable()
    {
        EventManager.FollowRun(GameStart, GameOver, false);
        EventManager.OnEnemyGenerate -= OnEnemyGenerate;
        EventManager.OnBoostSpeed -= BoostSpeed;
        EventManager.OnSpeedChange -= OnSpeedChange;
        EventManager.OnDragonBoostActivated -= OnDragonBoostActivated;
        EventManager.OnDragonBoostDeactivated -= OnDragonBoostDeactivated;
    }

    protected override void Start() => Initialize();

    void Initialize()
    {
        elementBound = parallaxElements[0].GetComponent<SpriteRenderer>()!.bounds.size.X;
        boundX = elementBound * (parallaxElements.Count * -0.5f);
        initialSpeed = linearSpeed;
    }

    protected override void Update() => Move();

    void Move()
    {
        // the far bands hold still behind a panel for a player who asked for less motion
        if (!isActive || boostShare < 1f && SettingsManager.instance?.holdsBackground == true) return;
        var count = parallaxElements.Count;
        for (var i = 0; i < count; i++)
        {
            var tile = parallaxElements[i].transform;
            if (tile.position.X <= boundX)
            {
                var previous = parallaxElements[(i - 1 + count) % count].transform;
                tile.position = previous.position + new Vector3(elementBound, 0, 0);
            }
            tile.Translate(new Vector3(-linearSpeed * Time.deltaTime, 0, 0));
        }
    }

    void GameStart() => isActive = true;

    void GameOver() => isActive = false;

    void OnEnemyGenerate()
    {
        if (!boostActivated) linearSpeed += speedChangeFactor;
    }

    void BoostSpeed(float deltaSpeed) => linearSpeed += deltaSpeed * boostShare;

    void OnSpeedChange(float change)
    {
        linearSpeed += change / -0.1f * speedChangeFactor;
        if (linearSpeed <= initialSpeed) linearSpeed = initialSpeed;
    }

    void OnDragonBoostActivated()
    {
        currentSpeed = linearSpeed;
        linearSpeed = boostedSpeed;
        boostActivated = true;
    }

    void OnDragonBoostDeactivated()
    {
        boostActivated = false;
        linearSpeed = currentSpeed;
    }
}
