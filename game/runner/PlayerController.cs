using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The runner: jumps on a tap when grounded, lands on the ground, dies on a fatal hit; pause and dragon hooks.</summary>
public class PlayerController : Component
{
    public float jumpStrength = 5f;
    public int groundLayer;
    public GameObject dustJump = null!;
    public GameObject dustLand = null!;
    public Collider2D deathCollider = null!;
    public float shadowSize = 1f;
    public float gameOverScreenDelay = 2f;
    public GameObject? heart;
    public Rigidbody2D rb = null!;
    public Collider2D col = null!;
    public SpriteRenderer? spriteRenderer;
    public Animator animator = null!;
    public float currentSpeed;
    protected bool isJumping { get; set; }
    public bool canTakeDamage { get; set; }
    public bool isDead = true;
    public AudioManager? am;
    public GameObject deathRing = null!;
    /// <summary>A jump is allowed: the dragon does not carry the runner and no resume countdown holds the world.</summary>
    public bool canJump => !carried && !held;
    public Vector3 playerVelocity;
    public GameObject? shadow;

    protected Vector3 jumpVelocity => new(0, jumpStrength, 0);

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    Action showGameOverScreen = null!;
    Action jump = null!;
    RoutineStep followSpeed = null!;
    Coroutine? followingSpeed;
    // each its own fact, so that the end of one never allows a jump the other forbids
    bool carried, held;

    protected override void Awake()
    {
        showGameOverScreen = ShowGameOverScreen;
        jump = Jump;
        followSpeed = new RoutineStep(FollowVerticalSpeed);
        am = AudioManager.instance;
        rb = GetComponent<Rigidbody2D>()!;
        col = GetComponent<Collider2D>()!;
        animator = GetComponent<Animator>()!;
        spriteRenderer = GetComponent<SpriteRenderer>();
        deathRing = transform.Find("ring")!.gameObject;
        isJumping = false;
        shadow = runtime.Find("shadow");
        if (shadow != null) shadow.transform.localScale = new Vector3(shadowSize, 1, 1);
        DeactivateDeathRing();
    }

    protected override void OnEnable()
    {
        EventManager.OnTouchDown += jump;
        EventManager.OnGameStart += StartGame;
        EventManager.OnTutorialStart += OnTutorialStart;
        EventManager.OnTutorialEnd += OnTutorialEnd;
        EventManager.OnDragonBoostActivated += OnDragonBoostActivated;
        EventManager.OnDragonVisible += OnDragonVisible;
        EventManager.OnDragonBoostDeactivated += OnDragonBoostDeactivated;
        EventManager.OnGamePaused += OnGamePause;
        EventManager.OnGameResumed += OnGameResume;
    }

    protected override void OnDisable()
    {
        EventManager.OnTouchDown -= jump;
        EventManager.OnGameStart -= StartGame;
        EventManager.OnTutorialStart -= OnTutorialStart;
        EventManager.OnTutorialEnd -= OnTutorialEnd;
        EventManager.OnDragonBoostActivated -= OnDragonBoostActivated;
        EventManager.OnDragonVisible -= OnDragonVisible;
        EventManager.OnDragonBoostDeactivated -= OnDragonBoostDeactivated;
        EventManager.OnGamePaused -= OnGamePause;
        EventManager.OnGameResumed -= OnGameResume;
    }

    /// <summary>A ray from the runner's pivot straight down, a little longer than half its collider, against the ground layers.</summary>
    protected bool IsGrounded()
    {
        var p = transform.position;
        return runtime.Physics.RaycastDown(new Vector2(p.X, p.Y), col.bounds.size.Y / 1.6f, groundLayer) != null;
    }

    /// <summary>Jumps when grounded, alive, time runs and jumping is allowed.</summary>
    protected virtual void Jump()
    {
        if (!IsGrounded() || isDead || Time.timeScale == 0 || !canJump) return;
        isJumping = true;
        dustJump.SetActive(true);
        runtime.Instantiate(dustJump, dustJump.transform.position, dustJump.transform.rotation);
        animator.SetTrigger(Statics.JUMP);
        animator.SetBool(Statics.IS_GROUNDED, false);
        // a jump on the frame of a landing takes over the last jump's routine, which would only write the same values before it
        StopCoroutine(followingSpeed);
        followingSpeed = StartCoroutine(followSpeed, followingSpeed);
        rb.velocity = new Vector2(0, jumpStrength);
        am?.PlayOneShot(Statics.JUMP_CLIP);
    }

    // Once a frame while jumping, the animator's speed follows the vertical velocity.
    bool FollowVerticalSpeed()
    {
        if (!isJumping) return false;
        currentSpeed = rb.velocity.Y;
        animator.SetFloat(Statics.SPEED, currentSpeed);
        return true;
    }

    protected override void OnCollisionEnter2D(Collider2D other)
    {
        if (other.tag != Statics.GROUND_TAG || !isJumping) return;
        isJumping = false;
        // less motion: the landing raises no dust
        if (SettingsManager.instance?.settings.reducedMotion != true) runtime.Instantiate(dustLand, dustLand.transform.position, dustLand.transform.rotation);
        animator.SetBool(Statics.IS_GROUNDED, true);
    }

    void StartGame()
    {
        isJumping = false;
        canTakeDamage = true;
        isDead = false;
        animator.SetBool(Statics.IS_READY, true);
        animator.SetBool(Statics.IS_DEAD, false);
        col.enabled = true;
        DeactivateDeathRing();
        deathCollider.enabled = false;
    }

    /// <summary>Running begins; the ready animation calls this at its end.</summary>
    public virtual void StartRunning()
    {
        EventManager.RunningStarted();
        animator.SetBool(Statics.RUNNING, true);
    }

    /// <summary>The fatal hit.</summary>
    public void TakeDamage()
    {
        animator.SetBool(Statics.IS_DEAD, true);
        deathCollider.enabled = true;
        col.enabled = false;
        isDead = true;
        animator.SetBool(Statics.IS_GROUNDED, !isJumping);
        am!.PlayOneShot(Statics.CRASH_CLIP);
        Invoke(showGameOverScreen, gameOverScreenDelay);
        EventManager.GameOver();
    }

    void ShowGameOverScreen() => EventManager.ShowGameOverScreen();

    /// <summary>The runner now carries a heart.</summary>
    public void HeartCollected()
    {
        canTakeDamage = false;
        if (heart == null) return;
        // shown afresh, even over the burst of the heart before it
        heart.SetActive(false);
        heart.SetActive(true);
    }

    /// <summary>The last carried heart is lost.</summary>
    public void DeactivateHeart()
    {
        canTakeDamage = true;
        if (heart is { activeInHierarchy: true }) heart.GetComponent<Animator>()?.SetTrigger("burst");
        am!.PlayOneShot(Statics.HEART_BURST_CLIP);
    }

    /// <summary>The death animation calls this to show the ring.</summary>
    public void ActivateDeathRing() => deathRing.SetActive(true);

    public void DeactivateDeathRing() => deathRing.SetActive(false);

    void OnTutorialStart() => animator.speed = 0;

    void OnTutorialEnd() => animator.speed = 1;

    void OnDragonBoostActivated() => carried = true;

    void OnDragonVisible()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer != null) spriteRenderer.enabled = false;
    }

    void OnDragonBoostDeactivated()
    {
        carried = false;
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer != null) spriteRenderer.enabled = true;
    }

    void OnGamePause()
    {
        held = true;
        playerVelocity = new Vector3(rb.velocity, 0);
        rb.velocity = Vector2.Zero;
        rb.gravityScale = 0;
        animator.speed = 0;
    }

    void OnGameResume()
    {
        held = false;
        rb.velocity = new Vector2(playerVelocity.X, playerVelocity.Y);
        rb.gravityScale = 3;
        animator.speed = 1;
    }
}
