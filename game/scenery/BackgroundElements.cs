using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Sends a random free background prop across the screen every so many seconds while the run moves.</summary>
public sealed class BackgroundElementGenerator : Component
{
    public float elementSpeed = 7f;
    public float genFrequency = 2f;
    public float boostedSpeed = 17.142857f;
    public float boostedFrequency = 1f;
    public List<BackgroundElement> elements = new();
    public float speedChangeFactor = 0.0007f;
    public float initialBackgroundSpeed;
    public static float currentElementSpeed;
    public float currentGenFrequency;
    public bool boostActivated;
    public Coroutine? generateElement;
    public float percentChange;
    // the part of a speed push the props take: that of the band they stand on
    public float boostShare = 1f;

    readonly WaitForSeconds wait = new(2f);
    readonly RoutineStep sending;
    bool waitedOnce;

    public BackgroundElementGenerator() => sending = new RoutineStep(SendOne) { wait = wait };
    // the props' own dice: which prop passes is scenery, and must not move a run's course
    SeededRandom dice = null!;

    protected override void OnEnable()
    {
        EventManager.OnGameStart += GameStart;
        EventManager.OnTutorialEnd += GameStart;
        EventManager.OnGameResumed += GameStart;
        EventManager.OnGameOver += GameOver;
        EventManager.OnTutorialStart += GameOver;
        EventManager.OnGamePaused += GameOver;
        EventManager.OnEnemyGenerate += OnEnemyGenerate;
        SpeedRule.Follow(BoostSpeed, OnSpeedChange, OnDragonBoostActivated, OnDragonBoostDeactivated, true);
    }

    protected override void OnDisable()
    {
        EventManager.OnGameStart -= GameStart;
        EventManager.OnTutorialEnd -= GameStart;
        EventManager.OnGameResumed -= GameStart;
        EventManager.OnGameOver -= GameOver;
        EventManager.OnTutorialStart -= GameOver;
        EventManager.OnGamePaused -= GameOver;
        EventManager.OnEnemyGenerate -= OnEnemyGenerate;
        SpeedRule.Follow(BoostSpeed, OnSpeedChange, OnDragonBoostActivated, OnDragonBoostDeactivated, false);
    }

    protected override void Start()
    {
        dice = new SeededRandom(Random.NextSeed());
        initialBackgroundSpeed = elementSpeed;
        percentChange = speedChangeFactor / elementSpeed * 100f;
    }

    void GameStart()
    {
        // one sender at a time, however the starts come
        StopCoroutine(generateElement);
        waitedOnce = false;
        generateElement = StartCoroutine(sending, generateElement);
    }

    void GameOver() => StopCoroutine(generateElement);

    // a prop after every wait, the first wait from the start
    bool SendOne()
    {
        if (waitedOnce) GenerateElement();
        waitedOnce = true;
        wait.seconds = genFrequency;
        return true;
    }

    void GenerateElement()
    {
        elements.ShuffleList(dice);
        foreach (var e in elements)
        {
            if (e.isActive) continue;
            e.linearSpeed = elementSpeed;
            e.SetActive(true);
            return;
        }
    }

    void OnEnemyGenerate()
    {
        if (SpeedRule.Grow(ref elementSpeed, speedChangeFactor, boostActivated))
            genFrequency += genFrequency * percentChange / -100f;
    }

    // later props keep the push of the band they stand on; the floor of the food slowdown stays where it was
    void BoostSpeed(float deltaSpeed) => elementSpeed += deltaSpeed * boostShare;

    // the props slow by ten growth steps a unit of food
    void OnSpeedChange(float change) => elementSpeed = SpeedRule.Slowed(elementSpeed, change / 0.1f * speedChangeFactor, initialBackgroundSpeed);

    void OnDragonBoostActivated()
    {
        currentGenFrequency = genFrequency;
        genFrequency = boostedFrequency;
        SpeedRule.Boost(ref elementSpeed, ref currentElementSpeed, boostedSpeed, ref boostActivated);
    }

    void OnDragonBoostDeactivated()
    {
        genFrequency = currentGenFrequency;
        SpeedRule.EndBoost(ref elementSpeed, currentElementSpeed, ref boostActivated);
    }
}

/// <summary>A background prop that crosses the screen once per send.</summary>
public sealed class BackgroundElement : Component, IUpdate
{
    public float leftRange = -20f;
    public bool isActive;
    public float boostedSpeed = 17.142857f;
    public float linearSpeed;
    public float boostShare = 1f;
    public SpriteRenderer sr = null!;

    // props come and go all run long: their handlers are made once per prop
    readonly Action startGame, gameOver, boostOn, boostOff;
    readonly Action<float> boostSpeed;

    public BackgroundElement()
    {
        startGame = StartGame;
        gameOver = GameOver;
        boostOn = OnDragonBoostActivated;
        boostOff = OnDragonBoostDeactivated;
        boostSpeed = BoostSpeed;
    }

    protected override void Awake() => sr = GetComponent<SpriteRenderer>()!;

    protected override void OnEnable()
    {
        EventManager.FollowRun(startGame, gameOver, true);
        EventManager.OnBoostSpeed += boostSpeed;
        EventManager.OnDragonBoostActivated += boostOn;
        EventManager.OnDragonBoostDeactivated += boostOff;
    }

    protected override void OnDisable()
    {
        EventManager.FollowRun(startGame, gameOver, false);
        EventManager.OnBoostSpeed -= boostSpeed;
        EventManager.OnDragonBoostActivated -= boostOn;
        EventManager.OnDragonBoostDeactivated -= boostOff;
    }

    /// <summary>Shows the prop at its entry point and sets it moving (true), or hides it (false).</summary>
    public void SetActive(bool flag)
    {
        sr.enabled = flag;
        isActive = flag;
        if (!flag) return;
        var p = transform.position;
        transform.position = new Vector3(MathF.Abs(leftRange), p.Y, p.Z);
    }

    void IUpdate.Update()
    {
        if (!isActive) return;
        if (transform.position.X <= leftRange) SetActive(false);
        transform.Translate(new Vector3(-linearSpeed * Time.deltaTime, 0, 0));
    }

    void StartGame()
    {
        if (sr.enabled) isActive = true;
    }

    void GameOver() => isActive = false;

    // a start boost pushes the band the prop stands on: it keeps pace with it
    void BoostSpeed(float deltaSpeed) => linearSpeed += deltaSpeed * boostShare;

    void OnDragonBoostActivated()
    {
        if (isActive) linearSpeed = boostedSpeed;
    }

    void OnDragonBoostDeactivated() => linearSpeed = BackgroundElementGenerator.currentElementSpeed;
}
