/*
 * Counts generated enemies and, once enough have come, puts a pooled gem or coin back at its
 * starting point at a randomly drawn height. The generator fills the pool in Start and keeps the
 * speed for the next send, which enemy, food and boost events change. A sent collectible then
 * moves itself left frame by frame. Hiding it turns off only its renderer, collider and movement,
 * so the same object can be sent again. Collecting pays the wallet and leaves a burst; a separate
 * handler answers the collectible-found event with an interface effect.
 */
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Sends a gem or a coin along the track every so many obstacles.</summary>
public sealed class CollectibleGenerator : Component
{
    public List<Template> collectibles = new();
    public List<float> colPositions = new();
    public int collectibleEnemyCount = 50;
    public float collectibleSpeed = 7f;
    public float boostedSpeed = 30f;
    public float speedChangeFactor = 0.1f;
    public GameObject? collectiblesParent;
    public List<Collectible>? collectiblePool;
    public int generatedEnemyCount;
    /// <summary>
    /// Taken from collectibleSpeed in Start, and handed to SpeedRule.Slowed as the floor.
    /// </summary>
    public float initialCollectibleSpeed;
    public float currentCollectibleSpeed;
    public bool boostActivated;

    protected override void OnEnable()
    {
        EventManager.OnEnemyGenerate += TryToGenerateCollectible;
        SpeedRule.Follow(BoostSpeed, OnSpeedChange, OnDragonBoostActivated, OnDragonBoostDeactivated, true);
    }

    protected override void OnDisable()
    {
        EventManager.OnEnemyGenerate -= TryToGenerateCollectible;
        SpeedRule.Follow(BoostSpeed, OnSpeedChange, OnDragonBoostActivated, OnDragonBoostDeactivated, false);
    }

    protected override void Start()
    {
        collectiblePool ??= new List<Collectible>();
        foreach (var template in collectibles)
        {
            var c = runtime.Instantiate(template, null, collectiblesParent?.transform).GetComponent<Collectible>()!;
            // A collectible starts with isActive true, so a new copy has to be put away before its
            // first send.
            c.Deactivate();
            collectiblePool.Add(c);
        }
        initialCollectibleSpeed = collectibleSpeed;
    }

    void TryToGenerateCollectible()
    {
        generatedEnemyCount++;
        // Stands before the early return so that the speed steps at each enemy, not only at those
        // that bring a collectible.
        SpeedRule.Grow(ref collectibleSpeed, speedChangeFactor, boostActivated);
        // With a threshold of 50, calls 1 to 49 stop here and the 50th sends.
        if (generatedEnemyCount < collectibleEnemyCount) return;
        // The upper bound is excluded, so 8 and 9 out of 0 to 9 pick slot 1 and the other eight
        // draws slot 0. The pool needs at least two entries, and their order decides which is the
        // rarer.
        var chosen = collectiblePool![Random.Range(0, 10) > 7 ? 1 : 0];
        var height = colPositions[Random.Range(0, colPositions.Count)];
        // Activate resets the position, so it has to run before the height is written or the
        // height would be lost.
        chosen.Activate();
        var p = chosen.transform.position;
        chosen.transform.position = p with { Y = height };
        // This is a copy: later growth, slowdown or dragon boost reaches only later sends.
        chosen.linearSpeed = collectibleSpeed;
        generatedEnemyCount = 0;
    }

    // later collectibles keep the start boost; the floor of the food slowdown stays where it was
    void BoostSpeed(float deltaSpeed) => collectibleSpeed += deltaSpeed;

    /// <summary>
    /// The props scale this change by their growth step; with a step of 0.1 that formula gives the
    /// change itself (1 / 0.1 * 0.1 = 1), so it is passed on unscaled.
    /// </summary>
    void OnSpeedChange(float change) => collectibleSpeed = SpeedRule.Slowed(collectibleSpeed, change, initialCollectibleSpeed);

    void OnDragonBoostActivated() => SpeedRule.Boost(ref collectibleSpeed, ref currentCollectibleSpeed, boostedSpeed, ref boostActivated);

    void OnDragonBoostDeactivated() => SpeedRule.EndBoost(ref collectibleSpeed, currentCollectibleSpeed, ref boostActivated);
}

/// <summary>One gem or coin on the track.</summary>
public sealed class Collectible : Component, IUpdate
{
    public CollectibleType type;
    public int quantity = 1;
    public GameObject? particleEffect;
    public float linearSpeed = 7f;
    public bool isActive = true;
    public bool isDestroyable;
    public float leftLimit = -12f;
    public Wallet? wallet;
    public AudioManager? am;
    public SpriteRenderer? spriteRenderer;
    public Collider2D? col;
    public Vector3 initialPosition;
    public Transform? particleTransform;

    // collectibles come and go all run long: their handlers are made once per collectible
    readonly Action deactivateParticles, setActive, setInactive;
    readonly Action<float> boostSpeed;

    public Collectible()
    {
        deactivateParticles = DeactivateParticles;
        setActive = SetActive;
        setInactive = SetInactive;
        boostSpeed = BoostSpeed;
    }

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        col = GetComponent<Collider2D>();
        initialPosition = transform.localPosition;
        particleTransform = particleEffect?.transform;
    }

    protected override void Start()
    {
        wallet = Wallet.instance;
        am = AudioManager.instance;
    }

    protected override void OnEnable() => SpeedRule.Ride(setActive, setInactive, boostSpeed, true);

    protected override void OnDisable() => SpeedRule.Ride(setActive, setInactive, boostSpeed, false);

    void SetActive() => isActive = true;

    /// <summary>
    /// Stops the movement only; the renderer and collider stay as they are, unlike in Deactivate.
    /// </summary>
    void SetInactive() => isActive = false;

    // a start boost pushes the ground: a collectible on the track keeps pace with it
    void BoostSpeed(float deltaSpeed) => linearSpeed += deltaSpeed;

    /// <summary>Shown and moving, back at its starting position.</summary>
    public void Activate()
    {
        if (spriteRenderer != null) spriteRenderer.enabled = true;
        if (col != null) col.enabled = true;
        isActive = true;
        transform.localPosition = initialPosition;
    }

    /// <summary>Hidden and still.</summary>
    public void Deactivate()
    {
        if (spriteRenderer != null) spriteRenderer.enabled = false;
        if (col != null) col.enabled = false;
        isActive = false;
    }

    /// <summary>Pays into the wallet, plays the sound, vanishes and bursts.</summary>
    public void AddToWallet()
    {
        // A type other than Gem is paid as coins. The wallet is looked up in Start, so it must
        // exist by then.
        if (type == CollectibleType.Gem) wallet!.AddAndUpdateGems(quantity);
        else wallet!.AddAndUpdateCoins(quantity);
        am?.PlayOneShot(Statics.COLLECTIBLE_CLIP);
        // Hiding does not move the collectible, so the burst still finds the place where it was
        // taken.
        Deactivate();
        ActivateParticles();
    }

    /// <summary>Leaves a particle burst where the collectible was.</summary>
    public void ActivateParticles()
    {
        if (particleEffect == null) return;
        // Detached at the first burst, so that the particles stay put when the collectible is sent
        // again; later bursts find no parent.
        if (particleEffect.transform.parent != null) particleEffect.transform.SetParent(null);
        particleEffect.transform.position = transform.position;
        particleEffect.SetActive(true);
        Invoke(deactivateParticles, 3f);
    }

    public void DeactivateParticles() => particleEffect?.SetActive(false);

    void IUpdate.Update()
    {
        if (!isActive) return;
        transform.Translate(new Vector3(-linearSpeed * Time.deltaTime, 0, 0));
        // Checked after the move: at speed 7, a 0.016 s frame takes X from -11.95 to about -12.06,
        // past a limit of -12, and hides it in that same frame.
        if (transform.position.X < leftLimit && isDestroyable) Deactivate();
    }
}

/// <summary>Shows an interface flourish at a random angle when a collectible of its type is found.</summary>
public sealed class UIEffectHandler : Component
{
    static readonly float[] Angles = [0f, 45f, 90f];

    public GameObject effect = null!;
    public CollectibleType type;

    protected override void OnEnable() => EventManager.OnCollectibleFound += OnCollectibleFound;

    protected override void OnDisable() => EventManager.OnCollectibleFound -= OnCollectibleFound;

    void OnCollectibleFound(CollectibleType cType)
    {
        if (cType != type) return;
        // The draw gives 0, 1 or 2, so its bound must match the length of Angles.
        effect.transform.localRotation = Angles[Random.Range(0, 3)];
        effect.SetActive(true);
    }
}
