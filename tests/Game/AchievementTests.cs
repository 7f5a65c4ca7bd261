/*
 * Plays the game without a window through GameHarness to check how achievements are earned, stored
 * and shown. The table-driven test takes a goal's entry from Plays, writes its records into a
 * fresh data directory, starts a game on that directory and performs the run, once far enough to
 * earn the goal and once just short of it. Other tests damage or randomise the achievements file
 * and read it back through AchievementStore, or drive the achievements screen and the toasts. The
 * helpers at the end come in two groups: plays act on a running harness, while records only write
 * files and so must run before the harness is built.
 */
using System.Text.Json;
using CsCheck;
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;
using Zumbleton.Platform;
using Zumbleton.Tests.Platform;

namespace Zumbleton.Tests.Game;

public class AchievementTests
{
    /// <summary>
    /// The seed shared by BestReplay, which saves a replay of this course, and Race, which plays
    /// it. The two must agree for the saved run to appear as the ghost.
    /// </summary>
    const ulong Course = 4242;

    /// <summary>A play that earns a goal (or, <c>earns</c> false, one step short of it): the records written before the game starts, then what happens in a run.</summary>
    sealed record Play(Action<string, bool> records, Action<GameHarness, bool> run);

    /// <summary>
    /// Both halves of an entry get the same flag, and usually only one of them uses it to fall
    /// short. Runs25 stores 24 runs and finishes one more, making 25, or stores 23 and ends at 24.
    /// Bees100 stores 99 either way and lets the place of the bee decide.
    /// </summary>
    static readonly Dictionary<Goal, Play> Plays = new()
    {
        [Goal.FirstRun] = new(None, (g, earns) => { if (earns) Finish(g); else Die(g); }),
        [Goal.Score1000] = AtScore(1000),
        [Goal.Score5000] = AtScore(5000),
        [Goal.Score20000] = AtScore(20000),
        [Goal.Untouched] = AtScore(2000),
        [Goal.Runs25] = new((dir, earns) => Runs(dir, earns ? 24 : 23), (g, _) => Finish(g)),
        [Goal.DragonRide] = new(None, (g, earns) => Dragons(g, earns ? 1 : 0)),
        [Goal.ThreeDragons] = new(None, (g, earns) => Dragons(g, earns ? 3 : 2)),
        [Goal.DragonSmash] = new(None, (g, earns) => Smash(g, earns ? 10 : 9)),
        [Goal.Bees100] = new((dir, _) => Progress(dir, "bees_100", 99), (g, earns) => BeeAt(g, earns ? -1 : 4)),
        [Goal.Hearts10] = new((dir, earns) => Progress(dir, "hearts_10", earns ? 9 : 8), (g, _) => PickUpHeart(g)),
        [Goal.Gems50] = new((dir, earns) => Progress(dir, "gems_50", earns ? 49 : 48), (g, _) => { g.StartRun(); EventManager.CollectibleFound(CollectibleType.Gem); }),
        [Goal.Coins100k] = new((dir, earns) => Runs(dir, 1, coins: earns ? 99_999 : 90_000), (g, _) => Finish(g)),
        [Goal.Marathon] = new((dir, earns) => Runs(dir, 1, seconds: earns ? 3599 : 3000), (g, _) => Finish(g)),
        [Goal.EveryPet] = new((dir, _) => Runs(dir, 4, pets: ["Sky", "Chilli", "Nandu", "Chick"]), (g, earns) => Finish(g, earns ? PetName.Monkey : PetName.Chick)),
        [Goal.AllPetsOwned] = new((dir, earns) => Pets(dir, earns ? 4 : 3), (g, _) => Buy(g, PetName.Monkey)),
        [Goal.DailyRun] = new(None, (g, earns) => { if (earns) FinishDaily(g); else Finish(g); }),
        [Goal.DailyWeek] = new((dir, earns) => DailyDays(dir, earns ? 6 : 5), (g, _) => FinishDaily(g)),
        [Goal.GhostBeaten] = new((dir, _) => BestReplay(dir, 900), (g, earns) => Race(g, earns ? 901 : 900)),
        [Goal.SecondWind] = new((dir, _) => Record(dir, 50_000), (g, earns) => Revived(g, earns ? 50_001 : 50_000)),
    };

    /// <summary>
    /// Built from the enum rather than from Plays, so a goal added without an entry in Plays fails
    /// its two cases at the lookup instead of going untested.
    /// </summary>
    public static TheoryData<Goal, bool> Cases()
    {
        var data = new TheoryData<Goal, bool>();
        foreach (var goal in Enum.GetValues<Goal>())
        {
            data.Add(goal, true);
            data.Add(goal, false);
        }
        return data;
    }

    /// <summary>
    /// Checks the goal three times: still locked once the records are loaded, then as expected in
    /// the live book and in the list of those just earned, and last in the file. The first check
    /// shows that the play earns the goal, not the records alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_achievement_is_earned_in_play_by_its_goal_and_not_one_step_short(Goal goal, bool earns)
    {
        var dir = GameHarness.NewDataDir();
        var play = Plays[goal];
        play.records(dir, earns);
        using (var game = new GameHarness(dir))
        {
            var tracker = game.Find<AchievementTracker>();
            game.host.StepFrames(2);
            Assert.False(tracker.book.IsUnlocked(goal), "earned before the play");
            play.run(game, earns);
            // Several plays end by only setting a score or moving a bee, so frames must pass
            // before the tracker can notice.
            game.host.StepFrames(2);
            Assert.Equal(earns, tracker.book.IsUnlocked(goal));
            Assert.Equal(earns, tracker.earnedNow.Contains(goal));
        }
        // what was earned is in the file, with the day
        var kept = new AchievementBook();
        // Read into a new book after the game has been disposed, so the answer comes from the disk
        // and not from the tracker's memory. A goal that was not earned has no day, hence null.
        AchievementStore.Of(new DataDirectory(dir), NullLogger.Instance).Load(kept);
        Assert.Equal(earns ? "2026-12-22" : null, kept.UnlockedOn(goal));
    }

    /// <summary>
    /// Three rounds use one directory: no file, JSON cut off in the middle, and whole JSON with an
    /// unknown key. Each time the three stored runs of 1,500 points must give back the first run
    /// and the 1,000 points, dated by the runs and not by today.
    /// </summary>
    [Fact]
    public void A_lost_or_damaged_file_is_counted_again_from_the_runs_with_the_days_they_were_earned()
    {
        var dir = GameHarness.NewDataDir();
        Runs(dir, 3, score: 1500);
        var file = Path.Combine(dir, AchievementStore.FILE_NAME);
        foreach (var damage in new[] { null, "{\"achievements\":[{\"key\":\"first", "{\"achievements\":[{\"key\":\"nope\",\"progress\":1,\"unlocked\":\"\"}]}" })
        {
            // File.Delete does nothing when the file is absent, as it is in the first round.
            if (damage == null) File.Delete(file);
            else File.WriteAllText(file, damage);
            using (var game = new GameHarness(dir))
            {
                game.host.StepFrames(2);
                var book = game.Find<AchievementTracker>().book;
                Assert.Equal("2026-12-20", book.UnlockedOn(Goal.FirstRun));
                Assert.Equal("2026-12-20", book.UnlockedOn(Goal.Score1000));
                Assert.False(book.IsUnlocked(Goal.Score5000));
                Assert.Equal(3, book.Reached(Goal.Runs25));
                // Achievements recovered from old runs are not news, so they must not count as
                // earned in this session.
                Assert.Empty(game.Find<AchievementTracker>().earnedNow);
            }
            // the rebuilt file is whole and reads back as it was written
            var written = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("achievements");
            // The file lists all the achievements, including those with no progress yet.
            Assert.Equal(Achievement.All.Length, written.GetArrayLength());
        }
        // Three rounds leave two copies, because the round with the deleted file had nothing to
        // set aside.
        Assert.Equal(2, Directory.GetFiles(dir, AchievementStore.FILE_NAME + ".damaged-*").Length);
        // a damaged file that earned nothing new is written afresh too, so it is copied aside once only
        File.WriteAllText(file, "{\"achievements\":[{\"key\":\"nope\"}]}");
        // An empty run history leaves nothing to count again, so the rewrite cannot depend on
        // something having been earned.
        Runs(dir, 0);
        // The first start copies the bad file aside and writes a good one; the second must find
        // that good file and add no copy. That makes the two earlier copies plus one.
        for (var i = 0; i < 2; i++)
            using (var game = new GameHarness(dir)) game.host.StepFrames(2);
        Assert.Equal(3, Directory.GetFiles(dir, AchievementStore.FILE_NAME + ".damaged-*").Length);
        // No temporary file may be left behind by the writes.
        Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
    }

    [Fact]
    public void What_is_valid_in_a_damaged_file_is_kept_and_a_folder_in_its_place_is_moved_aside()
    {
        var dir = GameHarness.NewDataDir();
        var file = Path.Combine(dir, AchievementStore.FILE_NAME);
        // Each kind of damage is judged by itself: a key given twice, 42 and then 7, a negative
        // progress, and an unlock day that is not a date. The 42 survives, the -3 reads as 0 and
        // the bad day unlocks nothing, with one copy set aside for the whole file.
        File.WriteAllText(file, "{\"achievements\":[{\"key\":\"bees_100\",\"progress\":42,\"unlocked\":\"\"},{\"key\":\"bees_100\",\"progress\":7,\"unlocked\":\"\"},"
            + "{\"key\":\"gems_50\",\"progress\":-3,\"unlocked\":\"\"},{\"key\":\"ghost\",\"progress\":1,\"unlocked\":\"yesterday\"}]}");
        var book = new AchievementBook();
        AchievementStore.Of(new DataDirectory(dir), NullLogger.Instance).Load(book);
        Assert.Equal(42, book.Reached(Goal.Bees100));
        Assert.Equal(0, book.Reached(Goal.Gems50));
        Assert.False(book.IsUnlocked(Goal.GhostBeaten));
        Assert.Single(Directory.GetFiles(dir, AchievementStore.FILE_NAME + ".damaged-*"));

        // a folder in the file's place is moved aside like any damaged file, and the next save writes a file of its own
        File.Delete(file);
        Directory.CreateDirectory(file);
        var store = AchievementStore.Of(new DataDirectory(dir), NullLogger.Instance);
        // The same book is loaded again and still holds 42 from the first load. Finding 42 in the
        // new file shows that a load which reads nothing leaves the book's progress alone.
        store.Load(book);
        store.Save(book);
        // File.Exists is false for a folder, so this proves that a real file has taken its place.
        Assert.True(File.Exists(file));
        Assert.Contains("\"progress\":42", File.ReadAllText(file));
    }

    /// <summary>
    /// A property test over generated file contents: load, count, save and load again must end with
    /// the same book.
    /// </summary>
    [Fact]
    public void Any_achievements_file_reads_without_fault_and_what_was_read_is_what_the_next_write_keeps()
    {
        string[] names = ["achievements", "key", "progress", "unlocked"];
        // Real keys are mixed with an unknown one. The record generator below may put a key, a
        // number or a date under any of the names, so values of the wrong type turn up too.
        var keys = Gen.OneOf(Achievement.All.Select(a => "\"" + a.key + "\"").Append("\"x\"").ToArray());
        var records = FileGen.Record(names, Gen.OneOf(keys, FileGen.Long.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), Gen.Const("\"2026-12-20\"")));
        var valid = new AchievementBook().ToFile().ToJson();
        Check.Sample(FileGen.AnyFile(Gen.OneOf(FileGen.Json(names), records.Array[0, 6].Select(r => "{\"achievements\":[" + string.Join(",", r) + "]}")), valid), bytes =>
        {
            var dir = FileGen.DirWith(AchievementStore.FILE_NAME, bytes);
            var book = new AchievementBook();
            var store = AchievementStore.Of(dir, NullLogger.Instance);
            store.Load(book);
            // Counting one on each goal after the load makes the save cover new progress as well
            // as what was read.
            foreach (var a in Achievement.All) book.Count(a.goal, 1, "2026-12-22");
            store.Save(book);
            // Taken after the save, so that the second load can be shown to add no damaged copy:
            // what the store writes, it must accept.
            var copies = FileGen.Copies(dir);
            var again = new AchievementBook();
            AchievementStore.Of(dir, NullLogger.Instance).Load(again);
            Assert.Equal(book.ToFile().ToJson(), again.ToFile().ToJson());
            Assert.Equal(copies, FileGen.Copies(dir));
            // Reached only when the sample passes; a failed assertion throws first and leaves the
            // directory there to look at.
            Directory.Delete(dir.path, true);
        }, threads: 1);
    }

    /// <summary>
    /// A new player's ghost achievement is still locked, so its row shows a question mark for a
    /// name.
    /// </summary>
    [Fact]
    public void The_screen_opens_from_the_menu_with_the_arrows_and_the_pad_keys_and_closes_with_back()
    {
        using var game = new GameHarness();
        game.Step(1f);
        // down to the menu's row, then along it
        game.host.PressKey(Key.Down);
        // Limited to eight presses, so a missing or unreachable button fails the next assertion
        // instead of looping without end.
        for (var i = 0; i < 8 && game.Runtime.Interface.focusedButton?.gameObject.name != Controls.AchievementsMenuButton; i++) game.host.PressKey(Key.Right);
        Assert.Equal(Controls.AchievementsMenuButton, game.Runtime.Interface.focusedButton?.gameObject.name);
        game.host.PressKey(Key.Space);                                  // the pad's A
        game.Step(0.5f);
        Assert.NotNull(game.host.Find("AchievementsScreen"));
        Assert.Equal("?", game.host.Find("AchievementGhostBeaten")!.transform.Find("name")!.gameObject.GetComponent<Label>()!.text);
        game.host.PressKey(Key.Escape);                                 // the pad's B
        game.Step(0.5f);
        Assert.Null(game.host.Find("AchievementsScreen"));
    }

    /// <summary>
    /// Both cases must come to rest at the same place; they differ only in the first frames, when
    /// the sliding card is still to the left of it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_toast_slides_in_from_the_edge_or_with_reduced_motion_appears_in_place(bool reduced)
    {
        var dir = GameHarness.NewDataDir();
        // Written before the harness is built, so that the game starts with the motion setting
        // already in place.
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), "{\"FirstRun\":1,\"IsFirstTime\":1,\"ReducedMotion\":" + (reduced ? 1 : 0) + "}");
        using (var game = new GameHarness(dir))
        {
            game.StartRun();
            var toast = game.Find<AchievementToast>();
            game.Gm.playerScore = 1000;
            game.host.StepFrames(2);
            Assert.True(toast.isShowing);
            var x = toast.card.anchoredPosition.X;
            Assert.True(reduced ? x == toast.shownAt.X : x < toast.shownAt.X, $"the card is at {x}");
            game.Step(1f);
            Assert.Equal(toast.shownAt, toast.card.anchoredPosition);
        }
    }

    /// <summary>
    /// The runner's upward speed stands for a jump, which shows that the click and the key got past
    /// the toast to the game.
    /// </summary>
    [Fact]
    public void Several_earned_at_once_queue_their_toasts_and_the_toast_takes_neither_pointer_nor_keys()
    {
        using var game = new GameHarness();
        game.StartRun();
        // The run goes on for about fourteen seconds with nobody steering, and a death would spoil
        // the later checks.
        game.Find<ObstacleCollision>().canDie = false;
        var toast = game.Find<AchievementToast>();
        game.Gm.playerScore = 5000;
        game.host.StepFrames(2);
        // the first run to 5,000 earns 1,000, 2,000 without a hit, and 5,000: one shows, two wait
        Assert.True(toast.isShowing);
        Assert.Equal(2, toast.queued);
        var card = game.host.Find("AchievementToast")!.GetComponent<RectTransform>()!;
        // Gives the card time to move in. Its rectangle is read after this, so the click lands
        // where the card is by then.
        game.Step(0.4f);
        var runner = game.Runner;
        game.host.ClickAt(card.worldRect.center);
        game.host.StepFrames(2);
        Assert.True(runner.rb.velocity.Y > 0, "a click on the toast did not reach the runner");
        // Lets the first jump end, so that upward speed after the key press can only come from a
        // second one.
        game.Step(1.5f);
        game.host.PressKey(Key.Space);
        game.host.StepFrames(2);
        Assert.True(runner.rb.velocity.Y > 0, "a key pressed under the toast did not reach the runner");
        // Long enough for the shown toast and the two waiting ones to have their turn and go.
        game.Step(12f);
        Assert.False(toast.isShowing);
        Assert.Equal(0, toast.queued);
    }

    // ---- the plays ----

    static void None(string dir, bool earns) { }

    /// <summary>
    /// Sets the score directly in a run without a hit, which is why Untouched can use it too. The
    /// short case is one point below: 999 for a target of 1,000.
    /// </summary>
    static Play AtScore(int target) => new(None, (g, earns) =>
    {
        g.StartRun();
        g.Gm.playerScore = earns ? target : target - 1;
    });

    /// <summary>
    /// Starts a run only when none is being recorded, so it works alone and from within Finish. It
    /// stops while the revive is still on offer: Finish declines it and Revived pays for it.
    /// FirstRun's short case ends here, with the run not yet over.
    /// </summary>
    static void Die(GameHarness g)
    {
        if (RunRecorder.instance!.current == null) g.StartRun();
        g.Runner.TakeDamage();
        g.Step(2.7f);
    }

    // the run ends after two seconds of running with a score of 10: a fatal hit, and the revive declined
    static void Finish(GameHarness g)
    {
        // FinishDaily arrives with its run already begun, and starting another here would lose the
        // daily one.
        if (RunRecorder.instance!.current == null) g.StartRun();
        g.Step(2f);
        g.Gm.playerScore = 10;
        Die(g);
        Assert.True(g.host.Click(Controls.CancelReviveButton));
        g.Step(1f);
    }

    /// <summary>
    /// The pet is chosen before the run starts, so that the run is played with it. For EveryPet,
    /// Monkey adds a fifth to the four pets on record, while Chick repeats one of them.
    /// </summary>
    static void Finish(GameHarness g, PetName pet)
    {
        g.UsePet(pet);
        Finish(g);
    }

    // a heart power-up comes on where the runner is
    static void PickUpHeart(GameHarness g)
    {
        g.StartRun();
        var heart = g.Find<PowerUpsGenerator>().powerUps.First(t => t.name == "PowerHeart");
        g.Runtime.Instantiate(heart).transform.position = g.Runner.transform.position;
        // Time for the runner and the heart to touch and the pickup to be counted.
        g.Step(0.5f);
    }

    // a pet bought in the shop, as a purchase saves it, and the shop closed
    static void Buy(GameHarness g, PetName pet)
    {
        g.host.StepFrames(2);
        Assert.True(g.host.Click(Controls.ShopButton));
        g.Step(1f);
        // Sets the state on the shop's own entry and then saves it, without going through the
        // price, so the player needs no coins.
        g.Find<ShopManager>().petList.Find(p => p.petName == pet.ToString())!.SetState(State.Bought);
        g.Find<DataManager>().SavePetData(new PetDetails(pet.ToString(), State.Bought));
        Assert.True(g.host.Click(Controls.CloseShopButton));
        g.Step(1f);
    }

    /// <summary>
    /// Goes through the daily screen from the menu and skips the opening, then waits for the run to
    /// begin so that Finish ends this run and does not start an ordinary one.
    /// </summary>
    static void FinishDaily(GameHarness g)
    {
        g.Step(1f);
        Assert.True(g.host.Click(Controls.DailyButton));
        g.host.StepFrames(1);
        Assert.True(g.host.Click(Controls.DailyPlayButton));
        g.Step(0.5f);
        Assert.True(g.host.Click(Controls.SkipButton));
        g.Step(3.8f);
        Finish(g);
    }

    /// <summary>
    /// Nine seconds follow each boost so that the next is a ride of its own. A count of zero is
    /// just a run with no dragon, the short case of DragonRide.
    /// </summary>
    static void Dragons(GameHarness g, int count)
    {
        g.StartRun();
        for (var i = 0; i < count; i++)
        {
            g.Find<ObstacleCollision>().dragonBoost.EnableBoost();
            g.Step(9f);
        }
    }

    static void Smash(GameHarness g, int count)
    {
        g.StartRun();
        g.Find<ObstacleCollision>().dragonBoost.EnableBoost();
        g.host.StepFrames(1);
        // Bees and obstacles without an animation are left out of the smashing.
        var pool = g.Find<ObstaclesGenerator>().obstaclePool!.FindAll(o => o.type != ObstacleType.Bee && o.anim != null);
        // Wraps round when the pool is smaller than the count: with four obstacles, ten hits go 0,
        // 1, 2, 3, 0 and so on. The pool must not be empty, or the remainder divides by zero.
        for (var i = 0; i < count; i++) pool[i % pool.Count].Damage();
    }

    // a bee comes on and is moved to a place beside the runner (behind it when dx is negative)
    static void BeeAt(GameHarness g, float dx)
    {
        g.StartRun();
        var bee = g.Find<ObstaclesGenerator>().obstaclePool!.Find(o => o.type == ObstacleType.Bee && !o.isActive)!;
        bee.SetActive(true);
        var p = bee.position;
        // Only X changes, so the bee keeps its height. At -1 it is already behind the runner and
        // counts as passed; at 4 it is still ahead when the test looks two frames later.
        bee.position = p with { X = g.Runner.transform.position.X + dx };
    }

    /// <summary>
    /// Plays the course of the saved replay against its ghost. The replay scored 900, so 900 only
    /// ties and 901 wins.
    /// </summary>
    static void Race(GameHarness g, int score)
    {
        g.Step(1f);
        RunRecorder.instance!.PlayCourse(Course, null);
        Assert.True(g.host.Click(Controls.PlayButton));
        g.Step(0.5f);
        Assert.True(g.host.Click(Controls.SkipButton));
        // Waits for recording to start, for at most 400 frames, so a run that never begins fails
        // below instead of hanging.
        for (var i = 0; i < 400 && RunRecorder.instance!.current == null; i++) g.host.StepFrames(1);
        g.host.StepFrames(2);
        // Without this, a missing ghost would let the short case pass for the wrong reason.
        Assert.True(g.Find<Ghost>().shown);
        g.Gm.playerScore = score;
    }

    /// <summary>
    /// The gems are added first because the revive is paid with them. The score is set only after
    /// the revive, against a record of 50,000: equalling it is not enough, 50,001 is.
    /// </summary>
    static void Revived(GameHarness g, int score)
    {
        g.Find<Wallet>().AddAndUpdateGems(5);
        Die(g);
        Assert.True(g.host.Click(Controls.GemsReviveButton));
        g.Step(3.5f);
        g.Gm.playerScore = score;
    }

    // ---- the records ----

    static void Runs(string dir, int count, int score = 100, int coins = 100, float seconds = 30, string[]? pets = null)
    {
        // Gives all runs the same day, which the recount test expects back as the day of
        // unlocking. When pets is given it needs at least count entries, or the index runs past
        // its end; a count of zero writes an empty history.
        var file = new RunsFile();
        for (var i = 0; i < count; i++)
            file.runs.Add(new RunRecord { score = score, coins = coins, pet = pets?[i] ?? "Sky", date = "2026-12-20 10:00:00", seconds = seconds });
        File.WriteAllText(Path.Combine(dir, RunHistory.FILE_NAME), file.ToJson());
    }

    // a returning player whose longest run is the given score
    static void Record(string dir, int score) =>
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), "{\"FirstRun\":1,\"IsFirstTime\":1,\"LongestRun\":" + score + "}");

    /// <summary>
    /// The file holds this one record only, with no unlock day, so the other goals start without
    /// stored progress.
    /// </summary>
    static void Progress(string dir, string key, long progress)
    {
        var file = new AchievementsFile();
        file.achievements.Add(new AchievementRecord { key = key, progress = progress });
        File.WriteAllText(Path.Combine(dir, AchievementStore.FILE_NAME), file.ToJson());
    }

    /// <summary>
    /// Sky is the active pet whatever the number. With 4, all but the pet bought in the play are
    /// owned; with 3, one more stays locked and the purchase cannot complete the set.
    /// </summary>
    static void Pets(string dir, int owned)
    {
        var pets = new PetsInfo();
        foreach (var pet in Enum.GetValues<PetName>())
            pets.pets.Add(new PetDetails(pet.ToString(), pet == PetName.Sky ? State.Active : (int)pet < owned ? State.Bought : State.Locked));
        File.WriteAllText(Path.Combine(dir, Statics.PETS_INFO_FILE), pets.ToJson());
    }

    // daily runs on the days just before the harness's day (22 December 2026)
    static void DailyDays(string dir, int days)
    {
        var board = DailyBoard.Of(new DataDirectory(dir), NullLogger.Instance);
        var today = new DateOnly(2026, 12, 22);
        // Counts back from yesterday: six days are 16 to 21 December, and the run played on the
        // 22nd makes seven in a row. Five days reach only six.
        for (var d = 1; d <= days; d++) board.Add(RunRecorder.DayText(today.AddDays(-d)), 100);
    }

    static void BestReplay(string dir, long score)
    {
        var best = new Replay { seed = Course, played = new DateTime(2026, 12, 21, 9, 0, 0, DateTimeKind.Utc), score = score, frames = 2000 };
        // A replay that was not kept would leave Race without a ghost, so a failed setup is
        // reported here.
        Assert.NotNull(ReplayLibrary.Of(new DataDirectory(dir), NullLogger.Instance).Save(best));
    }
}
