using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Follows the play and earns achievements the moment they are reached: the run's score, dragons, smashes, bees jumped,
/// hearts and gems as they happen; the run's totals when it ends. Keeps them in achievements.json, counted again from
/// runs.json and the daily board when the file is lost. A replay being watched earns nothing.
/// </summary>
public sealed class AchievementTracker : Component, IUpdate
{
    public static AchievementTracker? instance;

    public readonly AchievementBook book = new();
    /// <summary>The achievements earned since the game started, in the order they came.</summary>
    public readonly List<Goal> earnedNow = new();
    /// <summary>Shows each achievement as it is earned.</summary>
    public AchievementToast? toast;

    AchievementStore store = null!;
    GameManager gm = null!;
    ObstaclesGenerator? obstacles;
    ObstacleCollision? hits;
    Ghost? ghost;
    // the run being followed, and what it has done so far
    Replay? run;
    string today = "";
    DateOnly todayDate;
    int deaths, dragons, smashed, hearts, scoreAtRevive;
    bool hit, dragonOn, shopWasOpen;
    // which of the pool's obstacles have passed under the runner since they came on
    bool[] passed = [];
    Action<CollectibleType> found = null!;

    bool watchingReplay => runtime.Services.Replay != null;

    protected override void Awake()
    {
        found = OnCollectibleFound;
        book.earned = Earned;
    }

    protected override void OnEnable()
    {
        instance = this;
        EventManager.OnGameOver += OnGameOver;
        EventManager.OnDragonBoostActivated += OnDragonOn;
        EventManager.OnDragonBoostDeactivated += OnDragonOff;
        EventManager.OnObstacleSmashed += OnSmashed;
        EventManager.OnCollectibleFound += found;
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        EventManager.OnGameOver -= OnGameOver;
        EventManager.OnDragonBoostActivated -= OnDragonOn;
        EventManager.OnDragonBoostDeactivated -= OnDragonOff;
        EventManager.OnObstacleSmashed -= OnSmashed;
        EventManager.OnCollectibleFound -= found;
    }

    // the runs file is read by now: what it and the daily board tell is taken in, so a lost file comes back
    protected override void Start()
    {
        gm = runtime.FindObjectOfType<GameManager>()!;
        obstacles = runtime.FindObjectOfType<ObstaclesGenerator>();
        ghost = runtime.FindObjectOfType<Ghost>();
        passed = new bool[obstacles?.obstaclePool?.Count ?? 0];
        today = Today();
        store = AchievementStore.Of(runtime.Services.Data, runtime.Logger);
        store.Load(book);
        var before = book.UnlockedCount;
        book.Merge(AchievementRecount.FromRecords(RunHistory.instance?.runs ?? [], DailyBoard.Of(runtime.Services.Data, runtime.Logger), today));
        CountPetsOwned();
        if (!store.sound || book.UnlockedCount != before) store.Save(book);
    }

    // the date's text is made again only when the date has changed
    string Today()
    {
        var date = DateOnly.FromDateTime(runtime.Services.Clock.Now);
        if (date == todayDate && today.Length > 0) return today;
        todayDate = date;
        return RunRecorder.DayText(date);
    }

    void IUpdate.Update()
    {
        if (watchingReplay) return;
        FollowShop();
        var current = RunRecorder.instance?.current;
        if (current != run)
        {
            if (run != null) EndRun(run);
            if (current != null) BeginRun();
            run = current;
        }
        if (run != null && !GameManager.paused) Watch();
    }

    void BeginRun()
    {
        today = Today();
        deaths = dragons = smashed = scoreAtRevive = 0;
        hit = dragonOn = false;
        Array.Clear(passed);
        hits = ObstacleCollision.instance;
        // a head-start heart was bought, not picked up
        hearts = hits?.heartCarried ?? 0;
        CountPetsOwned();
    }

    // what the run does frame by frame
    void Watch()
    {
        var score = (long)MathF.Truncate(gm.playerScore);
        Count(Goal.Score1000, score);
        Count(Goal.Score5000, score);
        Count(Goal.Score20000, score);
        if (!hit && deaths == 0) Count(Goal.Untouched, score);
        // a new best after a revive: the same record the game-over panel's "New best!" is measured against
        var record = gm.recordBefore;
        if (deaths > 0 && record > 0 && scoreAtRevive <= record && score > record) Count(Goal.SecondWind, 1);
        if (ghost is { shown: true, best: { } best } && score > best.score) Count(Goal.GhostBeaten, 1);
        WatchHearts();
        WatchBees();
    }

    // a carried heart that goes is a hit; one that comes is a heart picked up
    void WatchHearts()
    {
        var now = hits?.heartCarried ?? 0;
        if (now < hearts) hit = true;
        else if (now > hearts) Count(Goal.Hearts10, now - hearts);
        hearts = now;
    }

    // a bee that gets behind the runner untouched was jumped
    void WatchBees()
    {
        if (obstacles?.obstaclePool is not { } pool || hits == null) return;
        var x = hits.transform.position.X;
        for (var i = 0; i < pool.Count && i < passed.Length; i++)
        {
            var o = pool[i];
            if (o.type != ObstacleType.Bee) continue;
            var behind = o.isActive && o.col.enabled && o.position.X < x;
            if (behind && !passed[i]) Count(Goal.Bees100, 1);
            passed[i] = o.isActive && o.position.X < x;
        }
    }

    void OnGameOver()
    {
        if (run == null) return;
        deaths++;
        scoreAtRevive = (int)MathF.Truncate(gm.playerScore);
    }

    void OnDragonOn()
    {
        if (run == null || watchingReplay) return;
        dragonOn = true;
        smashed = 0;
        Count(Goal.DragonRide, 1);
        Count(Goal.ThreeDragons, ++dragons);
    }

    void OnDragonOff() => dragonOn = false;

    void OnSmashed()
    {
        if (run == null || !dragonOn || watchingReplay) return;
        Count(Goal.DragonSmash, ++smashed);
    }

    void OnCollectibleFound(CollectibleType type)
    {
        if (run != null && type == CollectibleType.Gem && !watchingReplay) Count(Goal.Gems50, 1);
    }

    // the run's record in runs.json, and the daily board, are written by its end
    void EndRun(Replay ended)
    {
        if (RunHistory.instance?.runs is [.., var record]) AchievementRecount.CountRun(book, record, withGems: false, today);
        if (ended.day != null) AchievementRecount.CountDaily(book, DailyBoard.Of(runtime.Services.Data, runtime.Logger), today);
        store.Save(book);
    }

    // a pet bought is counted as the shop closes
    void FollowShop()
    {
        var open = ShopManager.instance?.shopVisible == true;
        if (shopWasOpen && !open) CountPetsOwned();
        shopWasOpen = open;
    }

    void CountPetsOwned()
    {
        if (ShopManager.instance is not { } shop) return;
        var owned = 0;
        foreach (var pet in shop.petList)
            if (pet.shopState is State.Active or State.Bought) owned++;
        Count(Goal.AllPetsOwned, owned);
    }

    void Count(Goal goal, long value) => book.Count(goal, value, today);

    void Earned(Goal goal)
    {
        earnedNow.Add(goal);
        store.Save(book);
        toast?.Show(goal);
    }
}
