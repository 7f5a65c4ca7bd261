/*
 * Handles the runner's trigger contacts: OnTriggerEnter2D passes an obstacle to
 * CollidedWithObstacle and looks for a pickup in TouchPickup, which tries ActivatePower first and
 * CollectAsset otherwise. Two fields decide what a hit costs: canDie lets it count at all, and
 * heartCarried pays for it before the PlayerController takes damage. Dragon boost events switch
 * canDie off and, after a delay, on again. NanduObstacles replaces only the trigger entry, so
 * hearts, boosts and pickups work the same there.
 */
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Sorts what touches the runner: an obstacle costs a heart or kills, a power-up acts, a gem or coin is collected.</summary>
public class ObstacleCollision : Component
{
    /// <summary>The collision rule of the runner in the scene.</summary>
    public static ObstacleCollision? instance;

    public GameObject? gemsAddedText;
    public GameObject? coinsAddedText;
    public DragonBoost dragonBoost = null!;
    public int maxHeartsPetCarry = 1;
    /// <summary>
    /// Spent by hits and raised by TakeHeart and ActivateHeart; the heart icons follow this count.
    /// </summary>
    public int heartCarried;
    public GameObject? heart_two;
    public PlayerController playerController = null!;
    public PowerUp? powerUp;
    public AudioManager? am;
    public GameManager gm = null!;
    /// <summary>
    /// False from a boost's start until three seconds after its end; a hit then costs neither heart
    /// nor life.
    /// </summary>
    public bool canDie = true;

    /// <summary>
    /// Kept in a field so that CancelInvoke is given the same delegate that Invoke was.
    /// </summary>
    Action activateDeathAbility = null!;
    Action heartCollected = null!;

    protected override void Awake()
    {
        // The PlayerController must sit on this object or above it; hits and hearts use it
        // unchecked.
        playerController = GetComponentInParent<PlayerController>()!;
        activateDeathAbility = ActivateDeathAbility;
        heartCollected = HeartArrived;
    }

    protected override void OnEnable()
    {
        instance = this;
        EventManager.OnDragonBoostActivated += OnDragonBoostActivated;
        EventManager.OnDragonBoostDeactivated += OnDragonBoostDeactivated;
    }

    protected override void OnDisable()
    {
        // Clears the reference only while it is still this one, so a rule enabled later keeps its
        // place.
        if (instance == this) instance = null;
        EventManager.OnDragonBoostActivated -= OnDragonBoostActivated;
        EventManager.OnDragonBoostDeactivated -= OnDragonBoostDeactivated;
    }

    protected override void Start()
    {
        am = AudioManager.instance;
        // Fatal hits and coins use gm without a null check, so the scene needs a GameManager.
        gm = runtime.FindObjectOfType<GameManager>()!;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var obstacle = other.GetComponent<Obstacle>();
        if (obstacle != null) CollidedWithObstacle(obstacle);
        TouchPickup(other);
    }

    /// <summary>A power-up or a collectible, exactly as every runner handles them.</summary>
    protected void TouchPickup(Collider2D other)
    {
        var power = other.GetComponent<PowerUp>();
        if (power != null)
        {
            powerUp = power;
            ActivatePower(power);
        }
        else CollectAsset(other);
    }

    protected void CollidedWithObstacle(Obstacle obstacle)
    {
        // Switched off before any other test, so one placement hits at most once, even during a
        // boost; Obstacle.SetActive(true) switches it on again.
        obstacle.col.enabled = false;
        if (!canDie) return;
        if (heartCarried >= 1)
        {
            heartCarried--;
            // Going from 2 hearts to 1 bursts the second icon; going from 1 to 0 skips this and
            // hides the first through DeactivateHeart.
            if (heart_two != null && heartCarried >= 1)
            {
                if (heart_two.activeInHierarchy) heart_two.GetComponent<Animator>()?.SetTrigger("burst");
                am?.PlayOneShot(Statics.HEART_BURST_CLIP);
            }
            if (heartCarried == 0) playerController.DeactivateHeart();
            return;
        }
        if (!playerController.canTakeDamage) return;
        gm.NoteFatalHit(obstacle);
        playerController.TakeDamage();
    }

    protected void ActivatePower(PowerUp power)
    {
        // A dead runner leaves the power-up where it is, neither used nor destroyed.
        if (playerController.isDead) return;
        switch (power.type)
        {
            case PowerType.dragonBoost:
                dragonBoost.EnableBoost();
                power.DestroyPickup();
                break;
            case PowerType.food:
                EventManager.ChangeSpeed(1);
                power.DestroyPickup();
                am?.PlayOneShot(Statics.FOOD_PICKUP_CLIP);
                break;
            case PowerType.heart:
                TakeHeart(power);
                break;
        }
    }

    void TakeHeart(PowerUp power)
    {
        // The heart counts at once below, but its icon waits for HeartArrived, which runs when the
        // flying pickup reaches it.
        if (playerController.heart != null) power.DestroyPickup(playerController.heart.transform, heartCollected);
        else power.DestroyPickup();
        am?.PlayOneShot(Statics.HEART_PICKUP_CLIP);
        heartCarried++;
        if (heartCarried >= 2 && heart_two != null)
        {
            heart_two.SetActive(true);
            am?.PlayOneShot(Statics.HEART_PICKUP_CLIP);
        }
        // With a limit of 1 and one heart carried, the count goes to 2 and comes back to 1.
        heartCarried = Math.Clamp(heartCarried, 0, maxHeartsPetCarry);
    }

    // The heart flies to its icon for a few frames; a hit in that time has already used it.
    void HeartArrived()
    {
        if (heartCarried > 0) playerController.HeartCollected();
    }

    protected void CollectAsset(Collider2D other)
    {
        var collectible = other.GetComponent<Collectible>();
        if (collectible == null) return;
        if (collectible.type == CollectibleType.Coin)
        {
            // A coin's quantity goes to the run's score, while other collectibles go to the
            // wallet.
            gm.IncreasePlayerScore(collectible.quantity);
            collectible.Deactivate();
            collectible.ActivateParticles();
            am?.PlayOneShot(Statics.COLLECTIBLE_CLIP);
            coinsAddedText?.SetActive(true);
        }
        else
        {
            collectible.AddToWallet();
            gemsAddedText?.SetActive(true);
        }
        EventManager.CollectibleFound(collectible.type);
    }

    /// <summary>The head-start heart.</summary>
    public void ActivateHeart()
    {
        am?.PlayOneShot(Statics.HEART_PICKUP_CLIP);
        heartCarried++;
        // No pickup flies here, so the icon is shown directly instead of through HeartArrived.
        playerController.HeartCollected();
    }

    /// <summary>The head-start dragon boost.</summary>
    public void EnableDragonBoost() => dragonBoost.EnableBoost();

    void OnDragonBoostActivated()
    {
        // the grace after an earlier boost must not end inside this one
        CancelInvoke(activateDeathAbility);
        canDie = false;
    }

    /// <summary>
    /// If a boost ends at second 10, hits count again at 13; a new boost at 12 cancels that and
    /// leaves canDie false.
    /// </summary>
    void OnDragonBoostDeactivated() => Invoke(activateDeathAbility, 3f);

    public void ActivateDeathAbility() => canDie = true;
}

/// <summary>Nandu's collision handling: birds cannot hurt this runner; touching one knocks it out.</summary>
public sealed class NanduObstacles : ObstacleCollision
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var obstacle = other.GetComponent<Obstacle>();
        if (obstacle != null)
        {
            // Only this type takes the usual hit and ends here; a Bird is knocked out without
            // touching hearts or canDie, then goes on to the pickup check.
            if (obstacle.type == ObstacleType.Others)
            {
                CollidedWithObstacle(obstacle);
                return;
            }
            (obstacle as Bird)?.Die();
        }
        TouchPickup(other);
    }
}
