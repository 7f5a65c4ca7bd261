using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Keeps a pool of clouds and sends one from a random spawn point at once and then every few seconds while the run moves.</summary>
public sealed class CloudManager : Component
{
    public List<Template> cloudTemplates = new();
    public List<Cloud>? cloudPool;
    public GameObject? cloudsParent;
    public float cloudDuration = 4f;
    public List<GameObject> positions = new();
    public Coroutine? generateClouds;

    readonly WaitForSeconds wait = new(4f);
    RoutineStep sending = null!;
    // the sky's own dice: clouds come and go with the time the menu was up, and must not move a run's course
    SeededRandom dice = null!;

    protected override void Awake()
    {
        dice = new SeededRandom(Random.NextSeed());
        sending = new RoutineStep(SendOne) { wait = wait };
        var pool = cloudPool ??= new List<Cloud>();
        foreach (var template in cloudTemplates)
            for (var copy = 0; copy < 2; copy++)
                pool.Add(runtime.Instantiate(template, null, cloudsParent?.transform).GetComponent<Cloud>()!);
        foreach (var cloud in pool) cloud.SetInActive();
    }

    protected override void OnEnable()
    {
        EventManager.OnGameStart += StartGame;
        EventManager.OnTutorialEnd += StartGame;
        EventManager.OnGameResumed += StartGame;
        EventManager.OnGameOver += GameOver;
        EventManager.OnTutorialStart += GameOver;
        EventManager.OnGamePaused += GameOver;
    }

    protected override void OnDisable()
    {
        EventManager.OnGameStart -= StartGame;
        EventManager.OnTutorialEnd -= StartGame;
        EventManager.OnGameResumed -= StartGame;
        EventManager.OnGameOver -= GameOver;
        EventManager.OnTutorialStart -= GameOver;
        EventManager.OnGamePaused -= GameOver;
    }

    void StartGame()
    {
        // one sender at a time, however the starts come
        StopCoroutine(generateClouds);
        generateClouds = StartCoroutine(sending, generateClouds);
    }

    void GameOver() => StopCoroutine(generateClouds);

    // a cloud now, and another every few seconds
    bool SendOne()
    {
        InstantiateCloud();
        wait.seconds = cloudDuration;
        return true;
    }

    void InstantiateCloud()
    {
        var at = positions[dice.Range(0, positions.Count)].transform.position;
        var pool = cloudPool!;
        pool.ShuffleList(dice);
        foreach (var cloud in pool)
        {
            if (cloud.active) continue;
            cloud.SetActive(at, dice);
            return;
        }
    }
}

/// <summary>A cloud drifting left at a speed of its own.</summary>
public sealed class Cloud : Component, IUpdate
{
    public float minLinearSpeed = 7f;
    public float maxLinearSpeed = 7f;
    public float leftBound = -12f;
    public float linearSpeed = 7f;
    public bool canTakeBoost;
    public float boostedSpeed = 30f;
    public float lastLinearSpeed;
    public bool active;
    public SpriteRenderer? sr;
    public bool destroy;

    // clouds come and go all run long: their handlers are made once per cloud
    readonly Action startGame, gameOver, boostOn, boostOff;

    public Cloud()
    {
        startGame = StartGame;
        gameOver = GameOver;
        boostOn = OnDragonBoostActivated;
        boostOff = OnDragonBoostDeactivated;
    }

    protected override void Awake() => sr = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        EventManager.FollowRun(startGame, gameOver, true);
        EventManager.OnDragonBoostActivated += boostOn;
        EventManager.OnDragonBoostDeactivated += boostOff;
    }

    protected override void OnDisable()
    {
        EventManager.FollowRun(startGame, gameOver, false);
        EventManager.OnDragonBoostActivated -= boostOn;
        EventManager.OnDragonBoostDeactivated -= boostOff;
    }

    /// <summary>Sends the cloud from a position at a speed drawn between its bounds.</summary>
    public void SetActive(Vector3 position, IRandom dice)
    {
        active = true;
        if (sr != null) sr.enabled = true;
        linearSpeed = lastLinearSpeed = dice.Range(minLinearSpeed, maxLinearSpeed);
        transform.position = position;
    }

    /// <summary>The cloud leaves: hidden (or removed, when marked to be).</summary>
    public void SetInActive()
    {
        active = false;
        if (sr != null) sr.enabled = false;
        if (destroy) runtime.Destroy(gameObject);
    }

    void IUpdate.Update()
    {
        if (!active || SettingsManager.instance?.holdsBackground == true) return;
        if (transform.position.X <= leftBound) SetInActive();
        transform.Translate(new Vector3(-linearSpeed * Time.deltaTime, 0, 0));
    }

    void StartGame()
    {
        // a cloud that is not out in the sky stays free for the manager to send
        if (sr is not { enabled: false }) active = true;
    }

    void GameOver() => active = false;

    void OnDragonBoostActivated()
    {
        lastLinearSpeed = linearSpeed;
        if (canTakeBoost) linearSpeed = boostedSpeed;
    }

    void OnDragonBoostDeactivated() => linearSpeed = lastLinearSpeed;
}

/// <summary>Moves a one-off dust effect left with the scenery; its animation removes it at the end.</summary>
public sealed class Destroy : Component, IUpdate
{
    public float linearSpeed = 7f;
    public Vector3 initialPosition;
    public bool active = true;

    // puffs come and go all run long: their handlers are made once per puff
    readonly Action pause, resume;

    public Destroy()
    {
        pause = OnGamePause;
        resume = OnGameResume;
    }

    protected override void OnEnable()
    {
        // a puff shown again drifts unless the world is held now, whatever held it in its last showing
        active = !GameManager.paused;
        EventManager.OnGamePaused += pause;
        EventManager.OnGameResumed += resume;
    }

    protected override void OnDisable()
    {
        EventManager.OnGamePaused -= pause;
        EventManager.OnGameResumed -= resume;
        transform.localPosition = initialPosition;
    }

    protected override void Start() => initialPosition = transform.localPosition;

    void OnGamePause() => active = false;

    void OnGameResume() => active = true;

    void IUpdate.Update()
    {
        if (active) transform.Translate(new Vector3(-linearSpeed * Time.deltaTime, 0, 0));
    }

    /// <summary>The effect's animation calls this at its end: a loose effect is removed; one that belongs to a runner is only switched off, to be shown again.</summary>
    public void DestroyOnComplete()
    {
        if (transform.parent != null) Disable();
        else runtime.Destroy(gameObject);
    }

    /// <summary>Switches the effect off.</summary>
    public void Disable() => gameObject.SetActive(false);
}
