using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Scrolls one endless band of equal tiles right to left, wrapping each tile that leaves on the left behind its neighbour.</summary>
public sealed class Parallax : Component, IUpdate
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
        SpeedRule.Follow(BoostSpeed, OnSpeedChange, OnDragonBoostActivated, OnDragonBoostDeactivated, true);
    }

    protected override void OnDisable()
    {
        EventManager.FollowRun(GameStart, GameOver, false);
        EventManager.OnEnemyGenerate -= OnEnemyGenerate;
        SpeedRule.Follow(BoostSpeed, OnSpeedChange, OnDragonBoostActivated, OnDragonBoostDeactivated, false);
    }

    protected override void Start() => Initialize();

    void Initialize()
    {
        elementBound = parallaxElements[0].GetComponent<SpriteRenderer>()!.bounds.size.X;
        boundX = elementBound * (parallaxElements.Count * -0.5f);
        initialSpeed = linearSpeed;
    }

    void IUpdate.Update() => Move();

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

    void OnEnemyGenerate() => SpeedRule.Grow(ref linearSpeed, speedChangeFactor, boostActivated);

    void BoostSpeed(float deltaSpeed) => linearSpeed += deltaSpeed * boostShare;

    // the bands slow by ten growth steps a unit of food
    void OnSpeedChange(float change) => linearSpeed = SpeedRule.Slowed(linearSpeed, change / 0.1f * speedChangeFactor, initialSpeed);

    void OnDragonBoostActivated() => SpeedRule.Boost(ref linearSpeed, ref currentSpeed, boostedSpeed, ref boostActivated);

    void OnDragonBoostDeactivated() => SpeedRule.EndBoost(ref linearSpeed, currentSpeed, ref boostActivated);
}
