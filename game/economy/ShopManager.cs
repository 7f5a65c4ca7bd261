using System.Globalization;
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The pet shop: its sliding panel, the three tabs, choosing and unlocking pets, the warning and the chest's dot.</summary>
public sealed partial class ShopManager : Component, IUpdate
{
    public Vector3 finalShopPosition;
    public float animationDuration = 0.5f;
    public List<Pet> petList = new();
    public GameObject pets = null!, locations = null!, collectibles = null!;
    public Animator petsAnimator = null!, locationsAnimator = null!, collectiblesAnimator = null!;
    public Label petNameText = null!, petDescriptionText = null!;
    public GameObject insufficientGemsOrCoins = null!;
    public Vector3 finalPositionWarning;
    public Button selectButton = null!;
    public GameObject adIcon = null!, gemIcon = null!, coinIcon = null!;
    public Label actionText_without_icon = null!, actionText_with_icon = null!;
    public GameObject notificationDot = null!;
    public Vector3 initialPositionWarning;
    public Vector3 initialShopPosition;
    public bool shopVisible;
    public bool petSelectionSuccessfull = true;
    public static ShopManager? instance;
    public GameObject? currentSelectedPet;
    public DataManager dm = null!;
    public Wallet wallet = null!;
    public Pet? newPet, lastSelectedPet, lastActivePet;
    public Animator? lastClickedButtonAnim;
    public bool isPetLocked;
    public bool showWarning;
    public bool warningVisible { get; private set; }
    /// <summary>Played over the menu when a pet has been paid for.</summary>
    public PurchaseFlourish? purchaseFlourish;

    Action<long, long> reload = null!;

    protected override void Awake() => reload = SetPetsData;

    protected override void OnEnable()
    {
        instance = this;
        EventManager.OnLoadData += reload;
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        EventManager.OnLoadData -= reload;
    }

    protected override void Start()
    {
        initialShopPosition = transform.localPosition;
        initialPositionWarning = insufficientGemsOrCoins.transform.localPosition;
        dm = DataManager.instance!;
        wallet = Wallet.instance!;
        // the entries take their states from the pets file before the shop reads them
        foreach (var pet in petList) pet.Prepare();
        SetSelectedPet();
        SetPetsData();
        RemindOfChest();
    }

    // a wait still running when the game starts gets its reminder too (one set again replaces the last)
    void RemindOfChest()
    {
        var left = AdTime.Left(Prefs, runtime.Services.Clock);
        if (left > TimeSpan.Zero) ScheduleCustom(left.TotalSeconds);
    }

    void IUpdate.Update() => notificationDot.SetActive(GetAdHourDifference() >= AdTime.CooldownHours);

    // ---- The pets' states ----

    /// <summary>Every entry takes its state from the pets file, which it leaves as it is.</summary>
    public void SetPetsData()
    {
        var records = dm.GetPetsInfo();
        foreach (var pet in petList)
        {
            var record = records.Find(r => r.name == pet.petName);
            if (record != null) pet.ShowState(record.shopState);
        }
    }

    /// <summary>The load-data event: the pets file was restored.</summary>
    public void SetPetsData(long coins, long gems) => SetPetsData();

    /// <summary>The shop's pets with their states, as the pets file holds them.</summary>
    public PetsInfo PetsRecord()
    {
        var info = new PetsInfo();
        foreach (var pet in petList) info.pets.Add(new PetDetails(pet.petName, pet.shopState));
        return info;
    }

    /// <summary>The pets file text of the shop's pets.</summary>
    public string GetPetsJson() => PetsRecord().ToJson();

    Pet? Entry(string? name)
    {
        foreach (var pet in petList)
            if (pet.petName == name) return pet;
        return null;
    }

    // ---- Choosing ----

    /// <summary>Selects the pets file's active pet (Sky when there is none) and builds its runner.</summary>
    public void SetSelectedPet()
    {
        var name = dm.GetActivePet();
        ChangeSelectedPet(Entry(name) != null ? name! : Statics.DEFAULT_SELECTED_PET);
        InstantiateSelectedPet(false);
    }

    /// <summary>Selects a pet by name and sets the action button by its state.</summary>
    public void ChangeSelectedPet(string name)
    {
        var pet = Entry(name);
        if (pet == null) return;
        newPet = pet;
        ResetActionButton("set_active");
        selectButton.interactable = pet.shopState != State.Active;
        pet.SetSelected(true, petNameText, petDescriptionText);
        if (lastSelectedPet != null && lastSelectedPet != pet) lastSelectedPet.SetSelected(false, null, null);
        lastSelectedPet = pet;
        isPetLocked = pet.shopState == State.Locked;
        if (isPetLocked)
        {
            actionText_without_icon.gameObject.SetActive(false);
            actionText_with_icon.gameObject.SetActive(true);
            // what a press takes, the same as the card's sale price
            actionText_with_icon.text = pet.cost.ToString(CultureInfo.InvariantCulture);
            (pet.requiresGem ? gemIcon : coinIcon).SetActive(true);
        }
        else if (pet.shopState == State.Bought)
        {
            petSelectionSuccessfull = true;
            showWarning = true;
        }
    }

    void ResetActionButton(string key)
    {
        actionText_without_icon.gameObject.SetActive(true);
        Localization.Show(actionText_without_icon, key);
        actionText_with_icon.gameObject.SetActive(false);
        adIcon.SetActive(false);
        gemIcon.SetActive(false);
        coinIcon.SetActive(false);
    }

    /// <summary>The places tab has no choice to make: its details show a place and its words (a language file member) and the action button rests.</summary>
    public void ShowLocation(Location location, string description)
    {
        Localization.Show(petNameText, location.nameKey);
        Localization.Show(petDescriptionText, description);
        AdGemTimer.instance?.Deactivate();
        ResetActionButton("pet_active");
        selectButton.interactable = false;
    }

    /// <summary>The action button: unlocks or chooses the selected pet, or in the collectibles tab starts the chest video.</summary>
    public void OnClickSelectButton()
    {
        if (pets.activeInHierarchy)
        {
            if (isPetLocked) UnlockPet();
            InstantiateSelectedPet(true);
            return;
        }
        if (locations.activeInHierarchy) return;
        if (Store.instance is { isAdButtonPressed: true } store) store.OnClickWatchAd();
    }

    void UnlockPet()
    {
        var p = newPet!;
        var price = p.cost;
        if (price > (p.requiresGem ? wallet.m_gems : wallet.coins))
        {
            petSelectionSuccessfull = false;
            SlideInWarning(p.requiresGem ? CollectibleType.Gem : CollectibleType.Coin);
            showWarning = false;
            return;
        }
        petSelectionSuccessfull = showWarning = Buy(p, price);
        if (petSelectionSuccessfull) purchaseFlourish?.Play(p);
    }

    // The pets file is written with the pet owned first, then the price is charged; the data store keeps a note of the
    // purchase meanwhile, so a crash between the two writes is settled at the next start: both count or neither.
    bool Buy(Pet p, int price)
    {
        if (!dm.OpenPurchase(p.petName, p.requiresGem, price)) return false;
        p.SetState(State.Bought);
        var unlocked = dm.petsSaved;
        var paid = unlocked && wallet.Pay(p.requiresGem, price);
        if (!paid) p.SetState(State.Locked);
        // the note stays only while the pets file may hold a pet not paid for
        if (paid || !unlocked || dm.petsSaved) dm.ClosePurchase();
        return paid;
    }

    /// <summary>Makes the selected pet the active one and builds its runner; after a paid or chosen pet the shop slides out.</summary>
    public void InstantiateSelectedPet(bool flag)
    {
        if (newPet != null && petSelectionSuccessfull)
        {
            if (currentSelectedPet != null && newPet.gameObject.name == currentSelectedPet.name) return;
            if (currentSelectedPet != null) runtime.DestroyImmediate(currentSelectedPet);
            // every other pet that was active rests, and then one save, made only when a state changed: the pets file
            // never holds two active pets, even when the game is killed in the middle
            var changed = newPet.shopState != State.Active;
            foreach (var pet in petList)
            {
                if (pet == newPet || pet.shopState != State.Active) continue;
                pet.ShowState(State.Bought);
                changed = true;
            }
            if (changed) newPet.SetState(State.Active);
            currentSelectedPet = runtime.Instantiate(newPet.playerController);
            Prefs.SetString(Statics.SELECTECTED_PET, newPet.gameObject.name);
            lastActivePet = newPet;
        }
        if (flag && showWarning) SlideIn(false);
    }

    // ---- The panel and the tabs ----

    /// <summary>Slides the panel in (true) or out (false).</summary>
    public void SlideIn(bool flag)
    {
        if (!flag)
        {
            transform.localPosition = finalShopPosition;
            Tween.MoveLocal(transform, initialShopPosition, animationDuration);
        }
        else if (!shopVisible)
        {
            transform.localPosition = initialShopPosition;
            Tween.MoveLocal(transform, finalShopPosition, animationDuration);
            SetSelectedPet();
        }
        shopVisible = flag;
        // the dimmed backdrop behind the panel keeps the menu out of reach while the shop is up
        if (transform.parent?.gameObject.GetComponent<Image>() is { } backdrop) backdrop.enabled = flag;
        selectButton.interactable = GetAdHourDifference() >= AdTime.CooldownHours;
        if (Store.instance != null) Store.instance.isAdButtonPressed = true;
    }

    /// <summary>The menu's shop button: the shop opens on its pets tab.</summary>
    public void OpenOnPets()
    {
        OnClickShopButtons("pets");
        SlideIn(true);
    }

    /// <summary>A tab button: opens the tab its object's name tells.</summary>
    public void OnClickTabButton(Animator anim)
    {
        lastClickedButtonAnim?.SetBool(Statics.SHOP_TAB, false);
        anim.SetBool(Statics.SHOP_TAB, true);
        lastClickedButtonAnim = anim;
        var name = anim.gameObject.name;
        Open(name.Contains("Pets", StringComparison.Ordinal) ? pets : name.Contains("Locations", StringComparison.Ordinal) ? locations : collectibles);
    }

    /// <summary>Opens the tab named by the first of "pets", "locations", "collectibles" in the text.</summary>
    public void OnClickShopButtons(string type)
    {
        var open = type.Contains("pets", StringComparison.Ordinal) ? pets
            : type.Contains("locations", StringComparison.Ordinal) ? locations
            : type.Contains("collectibles", StringComparison.Ordinal) ? collectibles : null;
        if (open == null) return;
        Open(open);
        MarkTab(petsAnimator, open == pets);
        MarkTab(locationsAnimator, open == locations);
        MarkTab(collectiblesAnimator, open == collectibles);
        lastClickedButtonAnim = open == pets ? petsAnimator : open == locations ? locationsAnimator : collectiblesAnimator;
    }

    static void MarkTab(Animator anim, bool on)
    {
        if (anim.gameObject.activeInHierarchy) anim.SetBool(Statics.SHOP_TAB, on);
    }

    void Open(GameObject tab)
    {
        pets.SetActive(tab == pets);
        locations.SetActive(tab == locations);
        collectibles.SetActive(tab == collectibles);
    }

    // ---- The chest ----

    /// <summary>Hours since the last chest video; a fresh install records it as three hours ago.</summary>
    public double GetAdHourDifference() => AdTime.HoursSince(Prefs, runtime.Services.Clock, create: true);

    /// <summary>Schedules the reminder that the free treasure chest waits.</summary>
    public void ScheduleCustom(double time) =>
        runtime.Services.Notifications.Schedule(Random.Range(0, int.MaxValue), TimeSpan.FromSeconds(time),
            Localization.Word("chest_note_title"), Localization.Word("chest_note_text"));

    // ---- The warning ----

    /// <summary>Shows (true) or hides (false) the warning that gems or coins are short.</summary>
    public void SlideInWarning(bool flag)
    {
        if (!flag) OnClickTabButton(collectiblesAnimator);
        SlideWarning(flag);
    }

    /// <summary>Shows the warning for what is short: only the gem or only the coin, and words that say which.</summary>
    public void SlideInWarning(CollectibleType shortOf)
    {
        insufficientGemsOrCoins.GetComponent<ShortageWarning>()?.Show(shortOf);
        SlideInWarning(true);
    }

    /// <summary>The warning's close control.</summary>
    public void OnClickCloseWarningButton() => SlideWarning(false);

    void SlideWarning(bool flag)
    {
        warningVisible = flag;
        var backdrop = insufficientGemsOrCoins.transform.parent?.gameObject.GetComponent<Image>();
        if (backdrop != null) backdrop.enabled = flag;
        var from = flag ? initialPositionWarning : finalPositionWarning;
        var to = flag ? finalPositionWarning : initialPositionWarning;
        insufficientGemsOrCoins.transform.localPosition = from;
        Tween.MoveLocal(insufficientGemsOrCoins.transform, to, animationDuration);
    }
}
