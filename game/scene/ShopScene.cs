/*
 * Builds the shop panel with its pets, locations and collectibles tabs, the chest reward screen
 * and the purchase flourish, and wires them to ShopManager, Store and Localization. MenuButton
 * must be called before Build, which hangs the notification dot on that button, and GiveRunners
 * needs the pet list that Build fills. Within Build the parts share widgets: one action button and
 * one pair of detail labels serve both the pets and the chest. Click handlers mostly read the
 * fields when clicked, so they may be bound before their targets exist.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.Clips;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The pet shop's panel with its three tabs, and the treasure chest's reward screen.</summary>
sealed class ShopScene(GameObject canvas, GameManager gm, Localization lm)
{
    /// <summary>
    /// The panel rests 1400 below the centre and the reward screen 1400 above, so the two come in
    /// from opposite sides.
    /// </summary>
    static readonly Vector3 Shown = new(0, -60, 0), Hidden = new(0, -1400, 0), RewardRest = new(0, 1400, 0);
    static readonly Color Green = Color.Hex("#2f9a3a"), Muted = Color.Hex("#9a7a55"), Sale = Color.Hex("#d93030"), Struck = Color.Hex("#7a5c3e");
    // the type's digits all advance the same, 0.572 of the size: a struck price's line is as long as its digits
    const float DigitWidth = 0.572f, FullPriceSize = 30;
    /// <summary>
    /// Passed to ShowLocation as the words for the open place.
    /// </summary>
    const string LocationWords = "places_words";

    /// <summary>The pets in the pets file's order, with their prices (their names and words are "pet_" and "pet_desc_" members).</summary>
    static readonly (PetName pet, bool gems, float price, float discount)[] Pets =
    [
        (PetName.Sky, false, 0, 0),
        (PetName.Chilli, false, 5000, 0),
        (PetName.Nandu, true, 15, 0),
        (PetName.Chick, false, 8000, 20),
        (PetName.Monkey, false, 12000, 0),
    ];

    /// <summary>
    /// The open flag decides the status line, badge and tint of a card, and which place becomes
    /// home. The name is also the end of the "place_" language key, so each entry needs a text of
    /// that name.
    /// </summary>
    static readonly (string name, Sprite picture, bool open)[] Places =
    [
        (nameof(LevelName.CountrySide), ShopArt.PlaceCountrySide, true),
        ("Seaside", ShopArt.PlaceSeaside, false),
        ("Mountains", ShopArt.PlaceMountains, false),
    ];

    /// <summary>
    /// Empty until Build runs. The menu button's handler reads the field at the click, so the
    /// button can be made earlier, but a click before Build would fail.
    /// </summary>
    ShopManager shop = null!;
    public Store store = null!;
    /// <summary>
    /// Set by MenuButton and used by Build as the parent of the dot.
    /// </summary>
    GameObject shopButton = null!;
    /// <summary>
    /// The open entry of Places, set in LocationsTab; with several open entries the last would win.
    /// </summary>
    Location home = null!;
    /// <summary>
    /// Must be set before Tabs runs: its SetDetails is bound to this very object there, not looked
    /// up at the click.
    /// </summary>
    CollectibleTiles chestTile = null!;

    /// <summary>Gives every pet of the shop its runner template, once the track the runners point at exists.</summary>
    public static void GiveRunners(ShopManager shop, SceneLinks links)
    {
        // The parse can't miss for pets made by PetEntry, whose petName is the enum member's own
        // name; any other name in the list would throw.
        foreach (var pet in shop.petList) pet.playerController = RunnerScene.Template(Enum.Parse<PetName>(pet.petName), links);
    }

    /// <summary>The menu's shop button, at one place of the menu's row; the shop it opens is built later, over the menu.</summary>
    public void MenuButton(GameObject row, Vector3 at) =>
        shopButton = MakeButton(Controls.ShopButton, row, at, ShopArt.RoundButtonGreen, () => shop.OpenOnPets(), glyph: InterfaceArt.IconShop, tooltip: "tip_shop").gameObject;

    /// <summary>Builds the panel and the reward screen; the dot goes on the menu's shop button.</summary>
    public ShopManager Build()
    {
        var backdrop = Backdrop("ShopBackdrop", canvas, 0.45f);
        var panel = Picture("ShopPanel", backdrop, Hidden, ShopArt.Panel, catchesPointer: true).gameObject;
        shop = panel.AddComponent<ShopManager>();
        store = panel.AddComponent<Store>();
        shop.finalShopPosition = Shown;
        shop.animationDuration = InterfaceScene.SlideTime;
        var ribbon = Picture("shopRibbon", panel, new Vector3(0, 420, 0), InterfaceArt.Ribbon, new Vector2(560, 110)).gameObject;
        lm.shopHeading = Text("shopHeading", ribbon, new Vector3(0, 6, 0), new Vector2(440, 90), "", 58, Cream);
        MakeButton(Controls.CloseShopButton, panel, new Vector3(690, 365, 0), InterfaceArt.RoundButton, () => shop.SlideIn(false), glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));

        // The order of these calls counts. CollectiblesTab copies the button, labels and icons
        // made by ActionButton and Details, and Tabs needs the chest tile made by CollectiblesTab.
        ActionButton(panel);
        Details(panel);
        PetsTab(panel);
        LocationsTab(panel);
        CollectiblesTab(panel);
        Tabs(panel);

        var dot = Picture("NotificationDot", shopButton, new Vector3(52, 52, 0), ShopArt.Dot, new Vector2(56, 56)).gameObject;
        shop.notificationDot = dot;
        RewardScreen();
        shop.purchaseFlourish = Flourish();
        return shop;
    }

    /// <summary>
    /// These two labels describe whatever is selected; the chest tile is given the same pair, so
    /// selecting either replaces the other's words.
    /// </summary>
    void Details(GameObject panel)
    {
        shop.petNameText = Text("SelectedName", panel, new Vector3(-330, -245, 0), new Vector2(820, 76), "", 60, Gold);
        shop.petDescriptionText = Text("SelectedDescription", panel, new Vector3(-330, -318, 0), new Vector2(820, 52), "", 32, Ink, outlined: false);
    }

    /// <summary>
    /// One button does the work for pets and chest alike. It carries two labels, a wide one for
    /// text alone and a narrower one shifted right to leave room for an icon, and just the wide one
    /// is active at the start.
    /// </summary>
    void ActionButton(GameObject panel)
    {
        var button = MakeButton(Controls.ActionButton, panel, new Vector3(500, -290, 0), InterfaceArt.WideButtonGreen, () => shop.OnClickSelectButton(), size: new Vector2(400, 130));
        var go = button.gameObject;
        shop.selectButton = button;
        // The same button under a second owner: enabling or disabling it through the store also
        // affects the shop.
        store.adButton = button;
        shop.actionText_without_icon = Caption("actionText_without_icon", go, new Vector3(0, 4, 0), new Vector2(360, 110), "set_active", 50);
        shop.actionText_with_icon = Text("actionText_with_icon", go, new Vector3(45, 4, 0), new Vector2(270, 110), "", 50);
        // The icons all sit at the same place on the button, so whoever shows one has to hide the
        // others.
        GameObject Icon(string name, Sprite sprite) => Picture(name, go, new Vector3(-120, 4, 0), sprite, new Vector2(72, 72)).gameObject;
        shop.adIcon = Icon("adIcon", InterfaceArt.IconVideo);
        shop.gemIcon = Icon("gemIcon", InterfaceArt.GemIcon);
        shop.coinIcon = Icon("coinIcon", InterfaceArt.CoinIcon);
        var clock = Icon("clockIcon", ShopArt.IconClock);
        foreach (var icon in new[] { shop.adIcon, shop.gemIcon, shop.coinIcon, clock }) icon.SetActive(false);
        shop.actionText_with_icon.gameObject.SetActive(false);

        // The timer lives on the button and works on the same labels and icons as the shop, so
        // both write to the same widgets. CollectiblesTab later finds the clock icon through this
        // component.
        var timer = go.AddComponent<AdGemTimer>();
        timer.timerText_Without_Icon = shop.actionText_without_icon;
        timer.timerText_With_Icon = shop.actionText_with_icon;
        timer.clockImage = clock;
        timer.gemImage = shop.gemIcon;
        timer.coinImage = shop.coinIcon;
        timer.watchAdImage = shop.adIcon;
        timer.watchButton = button;
    }

    void Tabs(GameObject panel)
    {
        // Coming back to this tab selects shop.newPet again, so that must be set before the tab
        // can be clicked.
        shop.petsAnimator = Tab(panel, "PetsTab", -400, ShopArt.IconPaw, true, () => shop.ChangeSelectedPet(shop.newPet!.petName));
        shop.locationsAnimator = Tab(panel, Controls.LocationsTab, 0, ShopArt.IconPlaces, false, () => shop.ShowLocation(home, LocationWords));
        // A method group, fixed to the tile that exists now; the other two tabs use lambdas that
        // look up their values at the click.
        shop.collectiblesAnimator = Tab(panel, Controls.CollectiblesTab, 400, ShopArt.IconChest, false, chestTile.SetDetails);
        lm.petName = TabCaption(shop.petsAnimator);
        lm.area = TabCaption(shop.locationsAnimator);
        lm.other = TabCaption(shop.collectiblesAnimator);
        // The pets tab is the one built open, so it has to be recorded as the last one clicked, or
        // the first click elsewhere would have no right tab to close.
        shop.lastClickedButtonAnim = shop.petsAnimator;
    }

    /// <summary>
    /// The tab must have a label; MakeButton is given an empty caption so that there is one to
    /// find.
    /// </summary>
    static Label TabCaption(Animator tab) => tab.GetComponentInChildren<Label>(true)!;

    // a tab's caption is one of the language file's fifteen texts
    Animator Tab(GameObject panel, string name, float x, Sprite glyph, bool open, Action details)
    {
        // The handler captures the variable, not its value. It is filled in after the button
        // exists, because the animator is added to the button's own object, and any click comes
        // later.
        Animator anim = null!;
        var button = MakeButton(name, panel, new Vector3(x, 300, 0), open ? ShopArt.TabOn : ShopArt.TabOff, () =>
        {
            // The tab changes first and its details are filled in afterwards, so the details are
            // the last thing written to the shared labels and button.
            shop.OnClickTabButton(anim);
            details();
        }, "", glyph, 46, new Vector2(320, 104), keyed: false);
        anim = button.gameObject.AddComponent<Animator>();
        anim.controller = TabMachine(name, open);
        return anim;
    }

    /// <summary>
    /// Builds two states that follow the SHOP_TAB flag. The starting state and the flag's starting
    /// value have to agree: an open tab adds On first with the flag at 1, a closed one adds Off
    /// first with 0. Otherwise the tab would change state as soon as it was shown.
    /// </summary>
    static AnimatorController TabMachine(string name, bool open)
    {
        var c = new AnimatorController().Parameter(Statics.SHOP_TAB, ParameterType.Bool, open ? 1 : 0);
        // Opening gives a short pop, from 0.94 up to 1.06 and back to full size in 0.25 s; closing
        // has no such movement.
        void On() => c.State("On", Still(name + "-on", ShopArt.TabOn, 0.25f, false,
            [Curve("", CurveProperty.ScaleX, 0.25f, 0.94f, 1.06f, 1f), Curve("", CurveProperty.ScaleY, 0.25f, 0.94f, 1.06f, 1f)])).To("Off", null, IfNot(Statics.SHOP_TAB));
        void Off() => c.State("Off", Still(name + "-off", ShopArt.TabOff)).To("On", null, If(Statics.SHOP_TAB));
        if (open) { On(); Off(); }
        else { Off(); On(); }
        return c;
    }

    /// <summary>
    /// The three contents cover the same area of the panel, so only the one for the open tab may
    /// start active.
    /// </summary>
    GameObject TabContent(GameObject panel, string name, bool open)
    {
        var content = Node(name, panel, new Vector3(0, 30, 0), new Vector2(1480, 400));
        content.SetActive(open);
        return content;
    }

    void PetsTab(GameObject panel)
    {
        shop.pets = TabContent(panel, "PetsContent", true);
        // Five cards, each 250 wide, stand at -580, -290, 0, 290 and 580 with gaps of 40. The
        // outer edges are at 705 either side, inside the content's 740; a sixth card at 870 would
        // lie outside, so adding a pet means new spacing. The list keeps the order of the table.
        for (var i = 0; i < Pets.Length; i++) shop.petList.Add(PetEntry(shop.pets, Pets[i], -580 + 290 * i));
    }

    /// <summary>
    /// Builds one pet's card and its Pet component. The enum name serves as object name, as petName
    /// and as the end of the "pet_" and "pet_desc_" language keys, so renaming a member touches all
    /// of them.
    /// </summary>
    Pet PetEntry(GameObject content, (PetName pet, bool gems, float price, float discount) row, float x)
    {
        var name = row.pet.ToString();
        var entry = Node(name, content, new Vector3(x, 0, 0), new Vector2(250, 380));
        var pet = entry.AddComponent<Pet>();
        pet.petName = name;
        pet.description = "pet_desc_" + name;
        // Currency, price and discount must be on the component before PriceTag is called, which
        // reads them and finalPrice from it.
        pet.requiresGem = row.gems;
        pet.price = row.price;
        pet.discount = row.discount;
        // Added before the card so that it lies behind it and shows only around the edge.
        pet.selectionButton = Picture("Highlight", entry, Vector3.Zero, ShopArt.Highlight).gameObject;
        pet.selectionButton.SetActive(false);
        Picture("Card", entry, Vector3.Zero, ShopArt.Card, catchesPointer: true);
        var portrait = PetArt.For(row.pet).portrait;
        Picture("Portrait", entry, new Vector3(0, 73, 0), portrait, Fit(portrait.size, new Vector2(190, 170)));
        Caption("Name", entry, new Vector3(0, -58, 0), new Vector2(230, 60), "pet_" + name, 44, Ink, outlined: false);

        pet.priceTag = PriceTag(entry, pet);
        pet.ownedText = Caption("Owned", entry, new Vector3(0, -122, 0), new Vector2(230, 56), "pet_owned", 40, Green, outlined: false);

        // The badge starts as locked; the pet holds all three sprites so that it can change the
        // badge later.
        pet.state = Picture("StateBadge", entry, new Vector3(96, 160, 0), ShopArt.BadgeLocked, new Vector2(78, 78));
        pet.active = ShopArt.BadgeActive;
        pet.bought = ShopArt.BadgeBought;
        pet.locked = ShopArt.BadgeLocked;
        var button = entry.AddComponent<Button>();
        // Runs before the selection; without an audio manager the click is simply silent.
        button.onClick += () => AudioManager.instance?.PlayOneShot(Sounds.ClickClip);
        button.onClick += () => shop.ChangeSelectedPet(name);
        return pet;
    }

    // the price of a locked pet; a discounted one shows its list price struck through beside what it costs, under the
    // discount's sticker, and the whole tag goes once the pet is owned
    static GameObject PriceTag(GameObject entry, Pet pet)
    {
        // Made once, from the values the pet has now. A later change of price or discount would
        // not show in the tag.
        var tag = Node("PriceTag", entry, new Vector3(0, -122, 0), new Vector2(230, 60));
        var currency = pet.requiresGem ? InterfaceArt.GemIcon : InterfaceArt.CoinIcon;
        var price = Price(pet.price);
        // Zero or less means no discount: one currency icon and one price, and neither a struck
        // price nor a sticker.
        if (pet.discount <= 0)
        {
            Picture("Currency", tag, new Vector3(-70, 0, 0), currency, new Vector2(52, 52));
            Text("Price", tag, new Vector3(38, 0, 0), new Vector2(140, 56), price, 40, Ink, outlined: false, align: TextAlign.Left);
            return tag;
        }
        Picture("Currency", tag, new Vector3(-97, 0, 0), currency, new Vector2(40, 40));
        // For "8000" this is 30 * 0.572 * 4 = 68.64, and the label and its strike are both 8
        // wider, 76.64. It holds only for text made of digits, which is what Price returns for
        // whole amounts.
        var length = FullPriceSize * DigitWidth * price.Length;
        var full = Text("FullPrice", tag, new Vector3(-36, -2, 0), new Vector2(length + 8, 44), price, FullPriceSize, Struck, outlined: false);
        // A child of the price label, so it stays centred on it: a plain bar 4 high, slightly
        // see-through so that the digits can still be read.
        Node("Strike", full.gameObject, new Vector3(0, 0, 0), new Vector2(length + 8, 4)).AddComponent<Image>().color = Sale.WithAlpha(0.85f);
        Text("Price", tag, new Vector3(66, 0, 0), new Vector2(110, 56), Price(pet.finalPrice), 40, Sale, outlined: false, align: TextAlign.Left);
        // The tag sits at -122 in the card, so 282 here is 160 there: the sticker takes the top
        // left corner at (-96, 160), level with the state badge at (96, 160).
        var sticker = Picture("Discount", tag, new Vector3(-96, 282, 0), ShopArt.Sticker, new Vector2(96, 96)).gameObject;
        Text("off", sticker, new Vector3(0, 2, 0), new Vector2(90, 50), $"-{pet.discount:0}%", 30, Cream);
        return tag;
    }

    // a price as it is charged: whole coins or gems
    static string Price(float price) => MathF.Truncate(price).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Scales by the smaller of the two ratios, which keeps the proportions and lets neither side
    /// pass the box. A 380 by 170 picture in a 190 by 170 box gives ratios 0.5 and 1, and so 190 by
    /// 85. Smaller pictures are enlarged. Both sides of size must be above zero.
    /// </summary>
    static Vector2 Fit(Vector2 size, Vector2 box)
    {
        var scale = MathF.Min(box.X / size.X, box.Y / size.Y);
        return size * scale;
    }

    void LocationsTab(GameObject panel)
    {
        shop.locations = TabContent(panel, "LocationsContent", false);
        // Three cards, each 400 wide, stand at -450, 0 and 450 with gaps of 50.
        for (var i = 0; i < Places.Length; i++)
        {
            var (name, picture, open) = Places[i];
            var card = Picture(name, shop.locations, new Vector3(-450 + 450 * i, 0, 0), ShopArt.WideCard, new Vector2(400, 380)).gameObject;
            var place = card.AddComponent<Location>();
            place.locationName = name;
            if (open) home = place;
            // the name and the status stay clear of each other and of the card's border even with Telugu's stacked marks
            var view = Picture("Picture", card, new Vector3(0, 72, 0), picture, picture.size * 0.88f);
            Caption("Name", card, new Vector3(0, -74, 0), new Vector2(360, 60), "place_" + name, 40, Ink, outlined: false);
            var status = new Vector3(0, -134, 0);
            var box = new Vector2(360, 48);
            // The open place's status has no fixed key; its label goes to lm.active, which
            // supplies the text. There is one such field, so a second open place would take it
            // over from the first.
            if (open) lm.active = Text("Status", card, status, box, "", 34, Green, outlined: false);
            else Caption("Status", card, status, box, "place_soon", 34, Muted, outlined: false);
            if (open) Picture("Badge", card, new Vector3(160, 160, 0), ShopArt.BadgeActive, new Vector2(78, 78));
            else
            {
                // The picture is multiplied by a dull bluish grey, which dims a place that isn't
                // open.
                view.color = new Color(0.75f, 0.75f, 0.8f);
                Picture("Badge", card, new Vector3(160, 160, 0), ShopArt.BadgeLocked, new Vector2(78, 78));
            }
        }
    }

    /// <summary>
    /// Builds the single chest tile and lends it the widgets the shop already has. It therefore has
    /// to follow ActionButton and Details, whose fields would otherwise be copied while still null.
    /// </summary>
    void CollectiblesTab(GameObject panel)
    {
        shop.collectibles = TabContent(panel, "CollectiblesContent", false);
        var tile = Node("ChestTile", shop.collectibles, Vector3.Zero, new Vector2(400, 380));
        // 430 by 406 against the card's 400 by 380, so a rim of about 15 shows around the card
        // when the tile is selected.
        var highlight = Picture("Highlight", tile, Vector3.Zero, ShopArt.Highlight, new Vector2(430, 406)).gameObject;
        highlight.SetActive(false);
        Picture("Card", tile, Vector3.Zero, ShopArt.WideCard, new Vector2(400, 380), catchesPointer: true);
        Picture("Chest", tile, new Vector3(0, 60, 0), ShopArt.ChestClosed, new Vector2(260, 230));
        Caption("Header", tile, new Vector3(0, -100, 0), new Vector2(360, 60), "chest_tile", 44, Ink, outlined: false);
        // The contents line starts empty and is filled through lm.petDescription, not by a caption
        // key.
        lm.petDescription = Text("Contents", tile, new Vector3(0, -148, 0), new Vector2(380, 48), "", 30, Muted, outlined: false);
        chestTile = tile.AddComponent<CollectibleTiles>();
        chestTile.isAdButton = true;
        chestTile.header = "chest_header";
        chestTile.desc = "chest_words";
        chestTile.headerText = shop.petNameText;
        chestTile.descText = shop.petDescriptionText;
        chestTile.selectionIndicator = highlight;
        chestTile.gemIcon = shop.gemIcon;
        chestTile.coinIcon = shop.coinIcon;
        chestTile.adIcon = shop.adIcon;
        // The shop keeps no field for the clock icon, so it is fetched from the timer on the
        // action button.
        chestTile.clockIcon = shop.selectButton.GetComponent<AdGemTimer>()!.clockImage;
        chestTile.buyButtonText_Complete = shop.actionText_without_icon;
        chestTile.buyButtonText_With_Icon = shop.actionText_with_icon;
        var button = tile.AddComponent<Button>();
        button.onClick += () => AudioManager.instance?.PlayOneShot(Sounds.ClickClip);
        // The same call as the collectibles tab's, so clicking the tile and opening the tab show
        // the same details.
        button.onClick += chestTile.SetDetails;
    }

    /// <summary>
    /// Built on the canvas and not inside the shop panel, so it doesn't move or vanish with the
    /// shop.
    /// </summary>
    void RewardScreen()
    {
        // A tiny node that only sets the origin: the screen inside it rests at (0, 1400), and
        // moving it to zero puts it where the shop panel stands.
        var holder = Node("RewardHolder", canvas, Shown, new Vector2(10, 10));
        var screen = Picture("RewardScreen", holder, RewardRest, ShopArt.Panel, catchesPointer: true).gameObject;
        screen.AddComponent<Modal>();
        var ribbon = Picture("rewardRibbon", screen, new Vector3(0, 420, 0), InterfaceArt.Ribbon, new Vector2(560, 110)).gameObject;
        Caption("rewardHeading", ribbon, new Vector3(0, 6, 0), new Vector2(440, 90), "reward_heading", 58, Cream);
        for (var i = 0; i < 3; i++) Chest(screen, -450 + 450 * i);

        store.tapText = Caption("TapText", screen, new Vector3(0, -200, 0), new Vector2(900, 70), "reward_tap", 50, Ink, outlined: false).gameObject;
        var reward = Node("Reward", screen, new Vector3(0, -200, 0), new Vector2(400, 110));
        // Gem and coin rewards use nearly the same place, so both start hidden and only one should
        // be shown. Each amount is a child of its icon, so activating the icon brings the number
        // with it.
        store.gemImage = Picture("GemReward", reward, new Vector3(-70, 0, 0), InterfaceArt.GemIcon, new Vector2(100, 100)).gameObject;
        store.gemsText = Text("gemsText", store.gemImage, new Vector3(130, 0, 0), new Vector2(200, 100), "", 80, Gold);
        store.coinImage = Picture("CoinReward", reward, new Vector3(-90, 0, 0), InterfaceArt.CoinIcon, new Vector2(100, 100)).gameObject;
        store.coinsText = Text("coinsText", store.coinImage, new Vector3(150, 0, 0), new Vector2(240, 100), "", 80, Gold);
        store.gemImage.SetActive(false);
        store.coinImage.SetActive(false);
        store.collectButton = MakeButton(Controls.CollectButton, screen, new Vector3(0, -310, 0), InterfaceArt.WideButtonGreen, store.OnRewardsScreenClosed, "reward_collect", size: new Vector2(360, 110)).Preferred().gameObject;
        // Hidden while the tap text is shown, as there is nothing to collect before a chest is
        // opened.
        store.collectButton.SetActive(false);
        store.rewardScreen = screen;
        store.chestClosedSprite = ShopArt.ChestClosed;
        store.gm = gm;
    }

    // over the menu, in front of the shop as it slides away: the pet just bought, in a burst of confetti
    PurchaseFlourish Flourish()
    {
        // Sets the length of the clip and its curves and the time of the event that hides the
        // flourish, so they all end together.
        const float length = 2.6f;
        var root = Node("PurchaseFlourish", canvas, new Vector3(0, 40, 0), new Vector2(900, 600));
        root.AddComponent<CanvasGroup>();
        var flourish = root.AddComponent<PurchaseFlourish>();
        // while it plays, what it covers waits: the pointer and the focus stop at it
        Picture("Confetti", root, Vector3.Zero, ShopArt.Confetti, catchesPointer: true).gameObject.AddComponent<Modal>();
        Picture("Sparkles", root, new Vector3(0, 30, 0), InterfaceArt.Sparkles, new Vector2(560, 560));
        // One portrait per pet, named as the pet and stacked on the same spot. All are active
        // after the build, so all but the bought one must be switched off before the flourish is
        // shown.
        flourish.portraits = Node("Portraits", root, new Vector3(0, 30, 0), new Vector2(300, 300));
        foreach (var pet in Enum.GetValues<PetName>())
        {
            var portrait = PetArt.For(pet).portrait;
            Picture(pet.ToString(), flourish.portraits, Vector3.Zero, portrait, Fit(portrait.size, new Vector2(300, 300)));
        }
        flourish.caption = Text("PurchaseCaption", root, new Vector3(0, -210, 0), new Vector2(1400, 100), "", 80, Gold);
        var c = new AnimatorController();
        // The whole group pops from 0.3 to 1.12 and settles at 1, then holds until the last key
        // takes alpha to 0. Curves with an empty path act on the root; "Sparkles" and "Confetti"
        // are the names of its children above, so renaming a child would leave its curves without
        // a target.
        c.State("Burst", new AnimationClip("purchase-burst", length, false,
            curves:
            [
                Curve("", CurveProperty.ScaleX, length, 0.3f, 1.12f, 1f, 1f, 1f, 1f, 1f),
                Curve("", CurveProperty.ScaleY, length, 0.3f, 1.12f, 1f, 1f, 1f, 1f, 1f),
                Curve("", CurveProperty.Alpha, length, 1f, 1f, 1f, 1f, 1f, 1f, 0f),
                Curve("Sparkles", CurveProperty.Rotation, length, 0f, 70f),
                Curve("Confetti", CurveProperty.ScaleX, length, 0.5f, 1.15f, 1.25f),
                Curve("Confetti", CurveProperty.ScaleY, length, 0.5f, 1.15f, 1.25f),
                Curve("Confetti", CurveProperty.PositionY, length, 40f, 0f, -90f),
            ],
            events: [new ClipEvent(length, nameof(GCMethods.Deactivate))]));
        // Attached while the root is still active; the root is switched off right after, and
        // activating it is what starts the flourish.
        Clips.PlayThenHide(root, c);
        root.SetActive(false);
        return flourish;
    }

    void Chest(GameObject screen, float x)
    {
        // Declared first so that the handler can pass the chest's own image to the store; it is
        // assigned once the button exists, before any click.
        Image image = null!;
        image = MakeButton(Controls.Chest, screen, new Vector3(x, 80, 0), ShopArt.ChestClosed, () => store.OnClickChest(image)).GetComponent<Image>()!;
        image.gameObject.AddComponent<Animator>().controller = ChestMachine;
    }

    /// <summary>
    /// Shared by the three chests; each has its own Animator, and so its own open flag.
    /// </summary>
    static readonly AnimatorController ChestMachine = BuildChestMachine();

    static AnimatorController BuildChestMachine()
    {
        // Code that opens a chest has to set the parameter by exactly this name.
        const string open = "isOpen";
        var c = new AnimatorController().Parameter(open, ParameterType.Bool);
        // Closed, the chest rocks 2.5 degrees to either side in a 1.6 s loop; opened, it plays one
        // squash and stretch of 0.35 s and ends at its normal size. Clearing the flag closes it
        // again, so a chest can be used for another reward.
        c.State("Closed", Still("chest-closed", ShopArt.ChestClosed, 1.6f, true, [Curve("", CurveProperty.Rotation, 1.6f, 0f, -2.5f, 0f, 2.5f, 0f)]))
            .To("Open", null, If(open));
        c.State("Open", Still("chest-open", ShopArt.ChestOpen, 0.35f, false,
                [Curve("", CurveProperty.ScaleX, 0.35f, 0.9f, 1.15f, 1f), Curve("", CurveProperty.ScaleY, 0.35f, 1.1f, 0.9f, 1f)]))
            .To("Closed", null, IfNot(open));
        return c;
    }
}
