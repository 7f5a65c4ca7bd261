using System.Collections;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The dragon that carries the runner for a few counted seconds and smashes every obstacle it touches.</summary>
public sealed class DragonBoost : Component
{
    public int boostTime = 5;
    public Animator dragonAnimator = null!;
    public bool gamePaused;
    public AudioManager? am;
    public AudioSource? audioSource;
    public SpriteRenderer? rider;

    static readonly WaitForSeconds OneSecond = new(1f);
    Action playBoostClip = null!;
    Coroutine? countdown;
    // the dragon comes at every boost: its handlers and its countdown are made once
    readonly Action paused, resumed;
    readonly RoutineStep countSecond;
    int secondsLeft;
    bool counting;

    public DragonBoost()
    {
        paused = OnGamePaused;
        resumed = OnGameResumed;
        countSecond = new RoutineStep(CountSecond) { wait = OneSecond };
    }

    protected override void Awake()
    {
        playBoostClip = PlayBoostClip;
        am = AudioManager.instance;
        if (audioSource != null) return;
        audioSource = gameObject.AddComponent<AudioSource>();
        audioSource.clip = am?.GetAudioClip(Statics.DRAGON_BOOST_CONTINUE_CLIP);
        audioSource.volume = 0.5f;
        audioSource.pitch = 1;
        audioSource.loop = true;
    }

    protected override void OnEnable()
    {
        EventManager.OnGamePaused += paused;
        EventManager.OnGameResumed += resumed;
    }

    protected override void OnDisable()
    {
        EventManager.OnGamePaused -= paused;
        EventManager.OnGameResumed -= resumed;
    }

    void OnGamePaused() => gamePaused = true;

    void OnGameResumed() => gamePaused = false;

    /// <summary>Starts a boost: the dragon arrives, the countdown runs, the sounds start. During a boost it extends it instead.</summary>
    public void EnableBoost()
    {
        if (gameObject.activeSelf)
        {
            ExtendBoost();
            return;
        }
        Seat();
        gameObject.SetActive(true);
        countdown = StartCoroutine(BoostTimeCounter(), countdown);
        EventManager.DragonBoostActivated();
        am?.PlayOneShot(Statics.DRAGON_BOOST_STARTED_CLIP);
        Invoke(playBoostClip, 1f);
    }

    // whichever pet runs rides on the saddle
    void Seat()
    {
        var runner = runtime.FindObjectOfType<PlayerController>();
        if (rider == null || runner == null) return;
        rider.sprite = PetArt.For(Enum.TryParse<PetName>(runner.gameObject.name, out var pet) ? pet : PetName.Sky).idle[0];
    }

    // A second dragon starts the boost's time again and calls a leaving dragon back; the world stays boosted as it is,
    // so that the end of the boost returns every speed to what it was before the first dragon.
    void ExtendBoost()
    {
        StopCoroutine(countdown);
        countdown = StartCoroutine(BoostTimeCounter(), countdown);
        dragonAnimator.SetBool("isComplete", false);
        am?.PlayOneShot(Statics.DRAGON_BOOST_STARTED_CLIP);
        if (audioSource is { isPlaying: false }) Invoke(playBoostClip, 1f);
    }

    /// <summary>Starts the looping boost sound.</summary>
    public void PlayBoostClip() => audioSource?.Play();

    /// <summary>The dragon's one countdown, set to count the boost's seconds afresh; a second inside a game pause is not counted.</summary>
    public IEnumerator BoostTimeCounter()
    {
        counting = false;
        return countSecond;
    }

    bool CountSecond()
    {
        if (!counting) secondsLeft = boostTime;
        else if (!gamePaused) secondsLeft--;
        counting = true;
        if (secondsLeft > 0) return true;
        DisableBoost();
        return false;
    }

    /// <summary>Ends the counted part: the dragon leaves.</summary>
    public void DisableBoost()
    {
        dragonAnimator.SetBool("isComplete", true);
        audioSource?.Stop();
    }

    /// <summary>The arrival animation calls this once the dragon is in view.</summary>
    public void OnDragonVisible() => EventManager.DragonVisible();

    /// <summary>The leaving animation calls this at its end.</summary>
    public void OnAnimationComplete()
    {
        gameObject.SetActive(false);
        EventManager.DragonBoostDeactivated();
    }

    protected override void OnTriggerEnter2D(Collider2D other) => other.GetComponent<Obstacle>()?.Damage();
}
