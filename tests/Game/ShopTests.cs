/*
 * Plays the pet shop through simulated clicks and checks the outcome in three places: the files on
 * disk, the labels on screen and the live runner objects. A test seeds a data directory through
 * WithBalance, which starts the game over it; most then call OpenShop, Press a pet's entry and
 * click the action button. The files have to be in place before the harness is built, because the
 * start-up itself reads, repairs or settles them. States and Runners boil the pets file and the
 * scene down to short strings, so one comparison covers the five pets or shows a surplus runner.
 */
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

/// <summary>The pet shop, played through its panel: choosing, unlocking and paying, the runner and the pets file.</summary>
public class ShopTests
{
    /// <summary>
    /// Constants, since they also serve as InlineData arguments, which must be known at compile
    /// time.
    /// </summary>
    const string Pets = "PetsStatus", Data = "Zumbleton.sav";

    /// <summary>
    /// Writes the seed files first and builds the game last. A null dir gets a new directory; a
    /// given one keeps what it already holds, which is how the crash test slips in its
    /// PendingPurchase. A null pets or prefs leaves that file unwritten, as on a first start.
    /// </summary>
    internal static GameHarness WithBalance(int coins, int gems, string? pets = null, string? dir = null, string? prefs = null, INotifications? notifications = null)
    {
        dir ??= GameHarness.NewDataDir();
        // The same shape the tests expect back from the game's own saves: 120 coins and no gems
        // are "|CountrySide,120\n|gems,0\n". Whole files are compared, so order and line ends
        // count.
        File.WriteAllText(Path.Combine(dir, Data), $"|CountrySide,{coins}\n|gems,{gems}\n");
        if (pets != null) File.WriteAllText(Path.Combine(dir, Pets), pets);
        if (prefs != null) File.WriteAllText(Path.Combine(dir, Prefs.FileName), prefs);
        return new GameHarness(dir, video: new SponsorBreak(AdAvailability.Always, 1, Sponsor.Art), notifications: notifications);
    }

    /// <summary>
    /// Clicks the real shop button and gives the game a second before and after it. The asserts
    /// stop a test here if the shop did not open, rather than at some later, misleading check.
    /// </summary>
    internal static ShopManager OpenShop(GameHarness game)
    {
        game.Step(1f);
        Assert.True(game.host.Click(Controls.ShopButton));
        game.Step(1f);
        var shop = game.Find<ShopManager>();
        Assert.True(shop.shopVisible);
        return shop;
    }

    /// <summary>
    /// Relies on petList standing in the numeric order of PetName.
    /// </summary>
    static Pet Entry(ShopManager shop, PetName pet) => shop.petList[(int)pet];

    /// <summary>
    /// Clicks the point at the middle of the control, so the press goes through the host's input
    /// and not straight to a handler. The control needs a RectTransform.
    /// </summary>
    internal static void Press(GameHarness game, Component control) =>
        game.host.ClickAt(control.GetComponent<RectTransform>()!.worldRect.center);

    /// <summary>
    /// Reads the file and not the shop's memory, so it proves what a restart would find.
    /// </summary>
    static string States(GameHarness game) => States(game.ReadFile(Pets));

    /// <summary>
    /// Lists states without names, in file order: Sky, Chilli, Nandu, Chick, Monkey.
    /// "Bought,Locked,Locked,Active,Locked" thus means that Chick is active and Sky is owned.
    /// </summary>
    static string States(string petsFile) => string.Join(",", PlainJson.FromJson<PetsInfo>(petsFile).pets.Select(p => p.state));

    /// <summary>
    /// Names the live roots that carry a PlayerController. A swap that left the old runner behind
    /// would give two names, such as "Sky,Monkey", and fail the comparison. Destroyed roots are
    /// filtered out because they may still be listed.
    /// </summary>
    static string Runners(GameHarness game) =>
        string.Join(",", game.Runtime.Roots.Where(r => r.GetComponent<PlayerController>() != null && !r.isDestroyed).Select(r => r.name));

    /// <summary>
    /// Null stands for no pets file, the other case for JSON that breaks off inside its first pet.
    /// Both must end in the same fresh state, written back as a readable file.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"pets\":[{\"name\":\"Sky\"")]
    public void A_first_start_or_a_damaged_pets_file_runs_sky_and_shows_the_others_locked_at_what_they_cost(string? pets)
    {
        using var game = WithBalance(0, 0, pets);
        var shop = OpenShop(game);
        Assert.Equal("Sky", Runners(game));
        Assert.Equal("Active,Locked,Locked,Locked,Locked", States(game));
        Assert.Equal("Sky", shop.petNameText.text);
        Assert.True(shop.selectButton.interactable);                  // the chest video is available on a fresh install
        // The prices are what is to be paid now: Chick's 6400 is its full 8000 less 20 percent.
        // Nandu is the one here priced in gems, so the icons must swap for it.
        foreach (var (pet, price, gem) in new[] { (PetName.Chick, "6400", false), (PetName.Nandu, "15", true), (PetName.Monkey, "12000", false) })
        {
            Press(game, Entry(shop, pet));
            Assert.Equal(pet.ToString(), shop.petNameText.text);
            Assert.Equal(price, shop.actionText_with_icon.text);
            Assert.True(shop.actionText_with_icon.gameObject.activeSelf);
            Assert.Equal((gem, !gem), (shop.gemIcon.activeSelf, shop.coinIcon.activeSelf));
            Assert.Equal(ShopArt.BadgeLocked, Entry(shop, pet).state.sprite);
        }
    }

    /// <summary>
    /// 150 less 20 percent is 120. The cases are the exact amount, which leaves 0, one coin too
    /// few, which leaves 119 untouched, and plenty, where 500 - 120 leaves 380.
    /// </summary>
    [Theory]
    [InlineData(120, true, 0)]
    [InlineData(119, false, 119)]
    [InlineData(500, true, 380)]
    public void A_price_of_150_at_20_percent_asks_for_120_and_costs_120(int coins, bool unlocks, int left)
    {
        using var game = WithBalance(coins, 0);
        // A frame has to run before the shop can be found. The price is replaced while the shop is
        // still closed, so the label and the charge below both come from 150.
        game.host.StepFrames(1);
        var shop = game.Find<ShopManager>();
        Entry(shop, PetName.Chick).price = 150;
        OpenShop(game);
        Press(game, Entry(shop, PetName.Chick));
        Assert.Equal("120", shop.actionText_with_icon.text);
        for (var press = 0; press < 2; press++)                      // without enough, a second press tries again
        {
            Assert.True(game.host.Click(Controls.ActionButton));
            game.Step(1f);
            // A purchase closes the shop, so there is no button left for a second press.
            if (unlocks) break;
            Assert.True(shop.warningVisible);
            Assert.Equal("coin Not enough coins!", game.Shortage());
            // The warning is closed by hand, so that the next press reaches the action button
            // again and the shop is left open for the check after the loop.
            shop.OnClickCloseWarningButton();
        }
        Assert.Equal(!unlocks, shop.shopVisible);
        Assert.Equal($"|CountrySide,{left}\n|gems,0\n", game.ReadFile(Data));
        Assert.Equal(left.ToString(), game.host.LabelText("Score"));
        Assert.Equal(unlocks ? "Chick" : "Sky", Runners(game));
        // Buying also activates: Chick goes from Locked straight to Active and Sky steps back to
        // Bought, in one purchase.
        Assert.Equal(unlocks ? "Bought,Locked,Locked,Active,Locked" : "Active,Locked,Locked,Locked,Locked", States(game));
        // A record left behind would be taken up at the next start as an unfinished purchase.
        Assert.False(File.Exists(Path.Combine(game.dataDir, "PendingPurchase")));
        if (!unlocks) return;

        Assert.True(game.host.Click(Controls.ShopButton));                    // shown again: the new pet is selected and costs nothing more
        game.Step(1f);
        Assert.Equal("Chick", shop.petNameText.text);
        game.host.Click(Controls.ActionButton);
        game.Step(1f);
        Assert.Equal($"|CountrySide,{left}\n|gems,0\n", game.ReadFile(Data));
    }

    /// <summary>
    /// The balance is zero, so the switch must be free. Nandu is owned too but not chosen, and has
    /// to stay Bought while Sky and Monkey trade places.
    /// </summary>
    [Fact]
    public void Choosing_a_bought_pet_swaps_the_runner_and_leaves_exactly_one_active_pet()
    {
        const string pets = "{\"pets\":[{\"name\":\"Sky\",\"state\":\"Active\"},{\"name\":\"Chilli\",\"state\":\"Locked\"},{\"name\":\"Nandu\",\"state\":\"Bought\"},{\"name\":\"Chick\",\"state\":\"Locked\"},{\"name\":\"Monkey\",\"state\":\"Bought\"}]}";
        using var game = WithBalance(0, 0, pets);
        var shop = OpenShop(game);
        Press(game, Entry(shop, PetName.Monkey));
        Assert.Equal("Set Active", shop.actionText_without_icon.text);
        game.host.Click(Controls.ActionButton);
        game.Step(1f);
        Assert.False(shop.shopVisible);
        Assert.Equal("Monkey", Runners(game));
        Assert.Equal("Bought,Locked,Bought,Locked,Active", States(game));
        game.StartRun();                                              // the new runner runs the chase
        Assert.Equal("Monkey", game.Runner.gameObject.name);
    }

    [Fact]
    public void The_first_save_of_a_pet_switch_already_holds_exactly_one_active_pet()
    {
        // what a game killed right after that save leaves: the next start must not find two active pets
        const string pets = "{\"pets\":[{\"name\":\"Sky\",\"state\":\"Active\"},{\"name\":\"Chilli\",\"state\":\"Locked\"},{\"name\":\"Nandu\",\"state\":\"Locked\"},{\"name\":\"Chick\",\"state\":\"Locked\"},{\"name\":\"Monkey\",\"state\":\"Bought\"}]}";
        using var game = WithBalance(0, 0, pets);
        var shop = OpenShop(game);
        Press(game, Entry(shop, PetName.Monkey));
        // every save of the pets file is a rename onto it, and the watcher hears of each soon after it is made
        using var saves = new FileSystemWatcher(game.dataDir, Pets) { NotifyFilter = NotifyFilters.FileName };
        // The watcher raises its events on another thread, hence the Interlocked and Volatile
        // access.
        var renames = 0;
        saves.Renamed += (_, _) => Interlocked.Increment(ref renames);
        // Turned on after the start and the selection, so that saves made by those are not
        // counted.
        saves.EnableRaisingEvents = true;
        game.host.Click(Controls.ActionButton);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref renames) > 0, TimeSpan.FromSeconds(30)), "the pets file was not saved");
        // The first rename ends the wait above; this pause lets a second one show up. A switch
        // saved in two steps, Monkey on and then Sky off, would count 2 and fail.
        Thread.Sleep(500);
        Assert.Equal(1, Volatile.Read(ref renames));
        // With a single rename, the content read now is also that of the first save.
        Assert.Equal("Bought,Locked,Locked,Locked,Active", States(game));
    }

    /// <summary>
    /// The first press must be used up by the shop: it slides back to where it began and the exit
    /// screen's backdrop stays off. The second press then turns that backdrop on.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_shop_before_anything_else()
    {
        using var game = WithBalance(0, 0);
        var shop = OpenShop(game);
        game.host.PressBack();
        game.Step(1f);
        Assert.False(shop.shopVisible);
        Assert.Equal(shop.initialShopPosition, shop.transform.localPosition);
        Assert.False(game.Gm.exitScreenUI.transform.parent!.gameObject.GetComponent<Image>()!.enabled);
        game.host.PressBack();                                        // with the shop gone, the menu's rule applies again
        Assert.True(game.Gm.exitScreenUI.transform.parent!.gameObject.GetComponent<Image>()!.enabled);
    }

    /// <summary>
    /// A purchase touches two files, the wallet's and the pets'. Whichever write fails, both must
    /// keep their old content, and the label, the shop entry and the runner must agree with them.
    /// </summary>
    [Theory]
    [InlineData(Data)]
    [InlineData(Pets)]
    public void When_either_write_of_a_purchase_fails_nothing_is_paid_and_nothing_unlocked(string failing)
    {
        using var game = WithBalance(9000, 0);
        var shop = OpenShop(game);
        Press(game, Entry(shop, PetName.Chilli));
        // Taken after the pet is selected, so that the comparison covers the purchase alone.
        var before = (game.ReadFile(Data), game.ReadFile(Pets));
        // a directory where the temporary file goes makes that write fail
        var blocker = Directory.CreateDirectory(Path.Combine(game.dataDir, $".{failing}.{Environment.ProcessId}.tmp"));
        game.host.Click(Controls.ActionButton);
        game.Step(1f);
        // Deletes without recursion, so it would throw if anything had been put into the
        // directory.
        blocker.Delete();
        Assert.Equal(before, (game.ReadFile(Data), game.ReadFile(Pets)));
        Assert.Equal("9000", game.host.LabelText("Score"));
        Assert.Equal(State.Locked, Entry(shop, PetName.Chilli).shopState);
        Assert.Equal("Sky", Runners(game));
        Assert.True(shop.shopVisible);
        // A failed purchase must take its record with it, or the next start could settle something
        // the player never received.
        Assert.False(File.Exists(Path.Combine(game.dataDir, "PendingPurchase")));
    }

    /// <summary>
    /// The pet's state and the coins tell how far the purchase came. With Chilli Bought and the
    /// coins still at the recorded 9000, the 5000 is due and leaves 4000; with 4000 in the file it
    /// has been paid. With Chilli Locked nothing was handed over, so nothing is charged.
    /// </summary>
    [Theory]
    [InlineData("Bought", 9000, 4000)]   // stopped after the unlock, before the charge: charged now
    [InlineData("Bought", 4000, 4000)]   // stopped after both: nothing more
    [InlineData("Locked", 9000, 9000)]   // stopped before the unlock: nothing at all
    public void A_purchase_cut_short_by_a_crash_is_settled_at_the_next_start(string chilli, int coins, int settled)
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "PendingPurchase"), "{\"pet\":\"Chilli\",\"currency\":\"CountrySide\",\"price\":5000,\"balance\":9000}");
        var pets = $"{{\"pets\":[{{\"name\":\"Sky\",\"state\":\"Active\"}},{{\"name\":\"Chilli\",\"state\":\"{chilli}\"}},{{\"name\":\"Nandu\",\"state\":\"Locked\"}},{{\"name\":\"Chick\",\"state\":\"Locked\"}},{{\"name\":\"Monkey\",\"state\":\"Locked\"}}]}}";
        // Takes the same directory, so the record written above is there when the game starts.
        using var game = WithBalance(coins, 0, pets, dir);
        // No click is made: settling belongs to the start-up, and two frames must be enough for
        // it.
        game.host.StepFrames(2);
        Assert.Equal($"|CountrySide,{settled}\n|gems,0\n", game.ReadFile(Data));
        Assert.Equal(settled.ToString(), game.host.LabelText("Score"));
        Assert.Equal(chilli == "Bought" ? State.Bought : State.Locked, DataManager.instance!.GetPetState("Chilli"));
        Assert.False(File.Exists(Path.Combine(dir, "PendingPurchase")));
    }

    /// <summary>
    /// On this fresh save the four pets other than Sky are locked, so the words must be readable
    /// before a pet is bought. Each fragment is a piece of the English text, compared without
    /// regard to case.
    /// </summary>
    [Theory]
    [InlineData(PetName.Sky, "all-rounder")]
    [InlineData(PetName.Chilli, "starts every run faster")]
    [InlineData(PetName.Nandu, "knocks bees")]
    [InlineData(PetName.Chick, "slam")]
    [InlineData(PetName.Monkey, "two hearts")]
    public void A_selected_pets_words_say_what_it_does(PetName pet, string gift)
    {
        using var game = WithBalance(0, 0);
        var shop = OpenShop(game);
        Press(game, Entry(shop, pet));
        Assert.Contains(gift, shop.petDescriptionText.text, StringComparison.OrdinalIgnoreCase);
    }

    // the visible labels under a part of the shop, by object name
    static Dictionary<string, string> ShownTexts(GameObject root)
    {
        // Labels under a hidden parent are dropped, so a missing key means that the text is not
        // shown. Two visible labels of one name would make ToDictionary throw, so pass a narrow
        // root such as one pet's entry.
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels);
        return labels.Where(l => l.gameObject.activeInHierarchy).ToDictionary(l => l.gameObject.name, l => l.text);
    }

    /// <summary>
    /// 6400 coins are exactly the discounted price, so the purchase leaves 0. The second language
    /// shows that the caption is translated along with the pet's name.
    /// </summary>
    [Theory]
    [InlineData("English", "Chick is yours!")]
    [InlineData("Telugu", "చిక్ ఇప్పుడు నీదే!")]
    public void A_discounted_pet_shows_both_prices_until_bought_and_its_purchase_is_celebrated_by_name(string language, string celebrated)
    {
        using var game = WithBalance(6400, 0);
        game.host.StepFrames(1);
        game.Find<Localization>().SetAppLanguage(language);
        var shop = OpenShop(game);
        var chick = Entry(shop, PetName.Chick);
        var tag = ShownTexts(chick.gameObject);
        Assert.Equal(("8000", "6400", "-20%"), (tag["FullPrice"], tag["Price"], tag["off"]));
        Assert.False(ShownTexts(Entry(shop, PetName.Monkey).gameObject).ContainsKey("off"));

        // Checked before the purchase, so that finding the flourish afterwards can be put down to
        // it.
        Assert.Null(game.host.Find("PurchaseFlourish"));
        Press(game, chick);
        Assert.True(game.host.Click(Controls.ActionButton));
        // Short enough to catch the celebration while it runs; the three further seconds below
        // must outlast it.
        game.Step(0.5f);
        Assert.Equal("|CountrySide,0\n|gems,0\n", game.ReadFile(Data));
        Assert.Equal(celebrated, game.host.LabelText("PurchaseCaption"));
        Assert.NotNull(game.host.Find("Confetti"));
        Assert.Equal("Chick", game.host.Find("Portraits")!.GetComponentInChildren<Image>()!.gameObject.name);
        game.Step(3f);
        Assert.Null(game.host.Find("PurchaseFlourish"));              // it passes, and the menu carries on

        OpenShop(game);
        Assert.False(ShownTexts(chick.gameObject).ContainsKey("off"));
        Assert.False(ShownTexts(chick.gameObject).ContainsKey("FullPrice"));
    }
}
