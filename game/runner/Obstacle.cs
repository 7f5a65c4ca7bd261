using System.Collections;
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>One hazard: enters at the right, moves left, asks for its successor once past x = 0, leaves past the left bound.</summary>
public class Obstacle : Component, IUpdate
{
    public float leftBound = -11.85f;
    public float boostedSpeed = 30f;
    public float tutorialXPos;
    public GameObject? body;
    public ObstacleType type = ObstacleType.Others;
    public Transform m_transform = null!;
    public Collider2D col = null!;
    public SpriteRenderer sr = null!;
    public Animator? anim;
    public float linearSpeed { get; set; }
    public bool isActive { get; set; }
    public bool invokeTutorial { get; set; }
    public bool signalNextObstacle { get; set; }
    public bool alreadyGeneratedEnemy;
    public float initialSpeed;
    public float currentSpeed;
    public Coroutine? generateEnemy;

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    // Obstacles subscribe at every placement: their handlers are made once.
    Action gameStart = null!, gameOver = null!, freeze = null!, thaw = null!, boostOn = null!, boostOff = null!;
    Action<float> speedChange = null!, boostSpeed = null!;
    // the watch of the current placement, used again at every placement
    SuccessorRequest request = null!;

    protected override void Awake()
    {
        gameStart = GameStart;
        gameOver = GameOver;
        freeze = OnTutorialStart;
        thaw = OnTutorialEnd;
        boostOn = OnDragonBoostActivated;
        boostOff = OnDragonBoostDeactivated;
        speedChange = OnSpeedChange;
        boostSpeed = BoostSpeed;
        // its first request runs on a handle made with the obstacle
        request = new SuccessorRequest(this) { run = new Coroutine() };
        m_transform = transform;
        col = GetComponent<Collider2D>()!;
        sr = GetComponentInChildren<SpriteRenderer>(true) ?? GetComponent<SpriteRenderer>()!;
        anim = GetComponent<Animator>();
        initialSpeed = linearSpeed;
    }

    protected override void OnEnable()
    {
        EventManager.OnGameStart += gameStart;
        EventManager.OnGameOver += gameOver;
        EventManager.OnTutorialStart += freeze;
        EventManager.OnTutorialEnd += thaw;
        EventManager.OnGamePaused += freeze;
        EventManager.OnGameResumed += thaw;
        SpeedRule.Follow(boostSpeed, speedChange, boostOn, boostOff, true);
    }

    protected override void OnDisable()
    {
        EventManager.OnGameStart -= gameStart;
        EventManager.OnGameOver -= gameOver;
        EventManager.OnTutorialStart -= freeze;
        EventManager.OnTutorialEnd -= thaw;
        EventManager.OnGamePaused -= freeze;
        EventManager.OnGameResumed -= thaw;
        SpeedRule.Follow(boostSpeed, speedChange, boostOn, boostOff, false);
    }

    /// <summary>Places the obstacle at the right edge (true) or hides it back into the pool (false).</summary>
    public virtual void SetActive(bool flag)
    {
        isActive = flag;
        col.enabled = flag;
        sr.enabled = flag;
        if (flag)
        {
            if (gameObject.activeSelf) anim?.CrossFade("defaultState", 0, 0, 0);
            var p = m_transform.position;
            m_transform.position = new Vector3(MathF.Abs(leftBound), p.Y, p.Z);
            if (body != null) ResetBody(body.transform);
            signalNextObstacle = false;
            alreadyGeneratedEnemy = false;
        }
        gameObject.SetActive(flag);
    }

    static void ResetBody(Transform t)
    {
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        t.localRotation = 0;
    }

    void IUpdate.Update()
    {
        if (!isActive || GameManager.paused) return;
        var p = m_transform.position;
        if (p.X < leftBound) SetActive(false);
        if (!signalNextObstacle && p.X <= 0)
        {
            signalNextObstacle = true;
            var d = Random.Range(3f, DistanceToLeftBound());
            // the watch of an earlier placement may still wait (the obstacle was sent again from where it was held): it keeps its own
            if (request.run is { isDone: false }) request = new SuccessorRequest(this);
            request.distance = d;
            generateEnemy = request.run = StartCoroutine(request, request.run);
        }
        m_transform.Translate(new Vector3(-Time.deltaTime * linearSpeed, 0, 0));
        if (m_transform.position.X <= tutorialXPos) Tutorial.instance?.StartTutorial();
    }

    float DistanceToLeftBound()
    {
        var p = m_transform.position;
        return Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(leftBound, 0));
    }

    /// <summary>Waits, frame by frame, until the obstacle is nearer the left bound than a drawn distance, then asks for the successor.</summary>
    sealed class SuccessorRequest(Obstacle obstacle) : IEnumerator
    {
        public float distance;
        public Coroutine? run;

        public object? Current => null;

        public bool MoveNext()
        {
            if (obstacle.DistanceToLeftBound() >= distance) return true;
            EventManager.GenerateEnemy();
            obstacle.alreadyGeneratedEnemy = true;
            return false;
        }

        public void Reset() { }
    }

    /// <summary>Asks for the successor now, if not asked for yet.</summary>
    protected void GenerateNextObstacleImmediately()
    {
        StopCoroutine(generateEnemy);
        if (alreadyGeneratedEnemy) return;
        alreadyGeneratedEnemy = true;
        EventManager.GenerateEnemy();
    }

    /// <summary>The damage animation calls this at its end.</summary>
    public void Deactivate()
    {
        GenerateNextObstacleImmediately();
        SetActive(false);
    }

    /// <summary>Smashed by the dragon: plays the damage animation and stops where it is.</summary>
    public virtual void Damage()
    {
        if (anim == null || type == ObstacleType.Bee) return;
        anim.SetTrigger("damaged");
        GenerateNextObstacleImmediately();
        isActive = false;
        EventManager.ObstacleSmashed();
    }

    void GameStart() => SetActive(false);

    void GameOver()
    {
        isActive = false;
        col.enabled = false;
    }

    void OnTutorialStart() => isActive = false;

    void OnTutorialEnd() => isActive = true;

    void OnSpeedChange(float change) => linearSpeed = SpeedRule.Slowed(linearSpeed, change, initialSpeed);

    // a start boost pushes the ground: what is already on the track keeps pace with it
    void BoostSpeed(float deltaSpeed) => linearSpeed += deltaSpeed;

    void OnDragonBoostActivated()
    {
        currentSpeed = linearSpeed;
        linearSpeed = boostedSpeed;
    }

    void OnDragonBoostDeactivated()
    {
        linearSpeed = ObstaclesGenerator.currentObstacleSpeed;
        currentSpeed = ObstaclesGenerator.currentObstacleSpeed;
    }
}
