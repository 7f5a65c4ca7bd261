using System.Collections;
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

    WaitForSeconds wait = null!;

    protected override void Awake() => Initialize();

    void Initialize()
    {
        wait = new WaitForSeconds(obstacleWaitTime);
        obstacleParent ??= transform.Find("Obstacles")?.gameObject;
        initialObstacleSpeed = obstacleSpeed;
        CreateObstaclePool();
        obstaclePool!.ShuffleList(Random);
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
        EventManager.OnBoostSpeed += BoostSpeed;
        EventManager.OnSpeedChange += OnSpeedChange;
        EventManager.OnDragonBoostActivated += OnDragonBoostActivated;
        EventManager.OnDragonBoostDeactivated += OnDragonBoostDeactivated;
        EventManager.OnGamePaused += OnGamePause;
        EventManager.OnGameResumed += OnGameResume;
    }

    protected override void OnDisable()
    {
        EventManager.OnGameStart -= StartGame;
        EventManager.OnGameOver -= GameOver;
        EventManager.OnEnemyGenerate -= InstantiateObstacle;
        EventManager.OnBoostSpeed -= BoostSpeed;
        EventManager.OnSpeedChange -= OnSpeedChange;
        EventManager.OnDragonBoostActivated -= OnDragonBoostActivated;
        EventManager.OnDragonBoostDeactivated -= OnDragonBoostDeactivated;
        EventManager.OnGamePaused -= OnGamePause;
        EventManager.OnGameResumed -= OnGameResume;
    }

    void StartGame() => generateObstacles = StartCoroutine(GenerateObstacles());

    void GameOver() => StopCoroutine(generateObstacles);

    /// <summary>Waits, then places the run's first obstacle.</summary>
    public IEnumerator GenerateObstacles()
    {
        wait.seconds = obstacleWaitTime;
        yield return wait;
        InstantiateObstacle(true);
    }

    Obstacle? FirstFree()
    {
        foreach (var o in obstaclePool!)
            if (!o.isActive) return o;
        return null;
    }

    /// <summary>A successor was requested: the next free obstacle enters at the right edge.</summary>
    public void InstantiateObstacle()
    {
        var obstacle = FirstFree();
        if (!boostActivated) obstacleSpeed += speedChangeFactor;
        if (obstacle == null)
        {
            StartCoroutine(GenerateObstacles());
            return;
        }
        obstacle.SetActive(true);
        obstacle.linearSpeed = obstacleSpeed;
        obstaclePool!.ShuffleList(Random);
    }

    /// <summary>The first spawn of a run.</summary>
    public void InstantiateObstacle(bool flag)
    {
        var obstacle = FirstFree();
        obstacleSpeed += speedChangeFactor;
        if (obstacle == null)
        {
            StartCoroutine(GenerateObstacles());
            return;
        }
        obstacle.SetActive(true);
        obstacle.linearSpeed = obstacleSpeed;
        obstacle.invokeTutorial = flag;
        if (gamePaused) obstacle.isActive = false;
        obstaclePool!.ShuffleList(Random);
    }

    void BoostSpeed(float deltaSpeed) => obstacleSpeed += deltaSpeed;

    void OnSpeedChange(float change)
    {
        obstacleSpeed -= change;
        if (obstacleSpeed <= initialObstacleSpeed) obstacleSpeed = initialObstacleSpeed;
    }

    void OnDragonBoostActivated()
    {
        currentObstacleSpeed = obstacleSpeed;
        boostActivated = true;
        obstacleSpeed = boostedObstacleSpeed;
    }

    void OnDragonBoostDeactivated()
    {
        boostActivated = false;
        obstacleSpeed = currentObstacleSpeed;
    }

    void OnGamePause() => gamePaused = true;

    void OnGameResume() => gamePaused = false;
}
