using System.Collections;
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Owns the pool of obstacles: places the first of a run after a wait, then one for every request of the chain.</summary>
public sealed class ObstaclesGenerator : Component
{
    public List<Template> obstacleTemplates = new();
    public float obstacleWaitTime = 1f;
    public float totalObstaclesOfSingleType = 2f;
    public GameObject? obstacleParent;
    public float obstacleSpeed = 7f;
    public float boostedObstacleSpeed = 15f;
    public float speedChangeFactor = 0.025f;
    public List<Obstacle>? obstaclePool;
    public Coroutine? generateObstacles;
    public float initialObstacleSpeed;
    public bool gamePaused;
    public static float currentObstacleSpeed;
    public bool boostActivated;
    // A newcomer's first run: the obstacles that follow the tutorial's enter this far beyond the right edge, so the
    // player lands from the tutorial's jump with time to see what comes next.
    public int firstRunRoomyObstacles = 3;
    public float firstRunRoom = 9f;

    WaitForSeconds wait = null!;
    // the pool in the order it was made, and whether this scene's run has dealt it yet
    readonly List<Obstacle> madeOrder = new();
    bool dealt;
    int roomyLeft;

    protected override void Awake() => Initialize();

    void Initialize()
    {
        wait = new WaitForSeconds(obstacleWaitTime);
        obstacleParent ??= transform.Find("Obstacles")?.gameObject;
        initialObstacleSpeed = obstacleSpeed;
        CreateObstaclePool();
        madeOrder.AddRange(obstaclePool!);
    }

    void CreateObstaclePool()
    {
        if (obstaclePool != null) return;
        obstaclePool = new List<Obstacle>();
        foreach (var template in obstacleTemplates)
        {
            for (var j = 0; j < totalObstaclesOfSingleType; j++)
            {
                var copy = runtime.Instantiate(template, null, obstacleParent?.transform);
                var obstacle = copy.GetComponent<Obstacle>()!;
                obstacle.SetActive(false);
                obstaclePool.Add(obstacle);
            }
        }
    }

    protected override void OnEnable()
    {
        EventManager.OnGameStart += StartGame;
        EventManager.OnGameOver += GameOver;
        EventManager.OnEnemyGenerate += InstantiateObstacle;
        SpeedRule.Follow(BoostSpeed, OnSpeedChange, OnDragonBoostActivated, OnDragonBoostDeactivated, true);
        EventManager.OnGamePaused += OnGamePause;
        EventManager.OnGameResumed += OnGameResume;
    }

    protected override void OnDisable()
    {
        EventManager.OnGameStart -= StartGame;
        EventManager.OnGameOver -= GameOver;
        EventManager.OnEnemyGenerate -= InstantiateObstacle;
        SpeedRule.Follow(BoostSpeed, OnSpeedChange, OnDragonBoostActivated, OnDragonBoostDeactivated, false);
        EventManager.OnGamePaused -= OnGamePause;
        EventManager.OnGameResumed -= OnGameResume;
    }

    void StartGame()
    {
        if (!dealt) Deal();
        generateObstacles = StartCoroutine(GenerateObstacles());
    }

    // the run's order of obstacles comes from its seed alone, whatever the numbers drawn before it began
    void Deal()
    {
        dealt = true;
        obstaclePool!.Clear();
        obstaclePool.AddRange(madeOrder);
        obstaclePool.ShuffleList(Random);
    }

    void GameOver() => StopCoroutine(generateObstacles);

    /// <summary>Waits, then places the run's first obstacle.</summary>
    public IEnumerator GenerateObstacles()
    {
        wait.seconds = obstacleWaitTime;
        yield return wait;
        InstantiateObstacle(true);
    }

    // the first-run hint is shown at an obstacle on the ground: a bee flies past where the hint would stop the world
    Obstacle? FirstFree(bool onGround = false)
    {
        foreach (var o in obstaclePool!)
            if (!o.isActive && !(onGround && o.type == ObstacleType.Bee)) return o;
        return null;
    }

    /// <summary>A successor was requested: the next free obstacle enters at the right edge.</summary>
    public void InstantiateObstacle()
    {
        var obstacle = FirstFree();
        SpeedRule.Grow(ref obstacleSpeed, speedChangeFactor, boostActivated);
        if (obstacle == null)
        {
            StartCoroutine(GenerateObstacles());
            return;
        }
        obstacle.SetActive(true);
        obstacle.linearSpeed = obstacleSpeed;
        GiveRoom(obstacle);
        obstaclePool!.ShuffleList(Random);
    }

    void GiveRoom(Obstacle obstacle)
    {
        if (roomyLeft == 0) return;
        roomyLeft--;
        obstacle.position += new Vector3(firstRunRoom, 0, 0);
    }

    /// <summary>The first spawn of a run.</summary>
    public void InstantiateObstacle(bool flag)
    {
        var tutorial = Tutorial.instance is { firstRun: true };
        var obstacle = FirstFree(onGround: tutorial);
        obstacleSpeed += speedChangeFactor;
        if (obstacle == null)
        {
            StartCoroutine(GenerateObstacles());
            return;
        }
        obstacle.SetActive(true);
        obstacle.linearSpeed = obstacleSpeed;
        obstacle.invokeTutorial = flag;
        if (tutorial) roomyLeft = firstRunRoomyObstacles;
        if (gamePaused) obstacle.isActive = false;
        obstaclePool!.ShuffleList(Random);
    }

    void BoostSpeed(float deltaSpeed) => obstacleSpeed += deltaSpeed;

    void OnSpeedChange(float change) => obstacleSpeed = SpeedRule.Slowed(obstacleSpeed, change, initialObstacleSpeed);

    void OnDragonBoostActivated() => SpeedRule.Boost(ref obstacleSpeed, ref currentObstacleSpeed, boostedObstacleSpeed, ref boostActivated);

    void OnDragonBoostDeactivated() => SpeedRule.EndBoost(ref obstacleSpeed, currentObstacleSpeed, ref boostActivated);

    void OnGamePause() => gamePaused = true;

    void OnGameResume() => gamePaused = false;
}
