using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Desktop;

/// <summary>
/// The built-in player's errands between runs: at the menu it opens the free chest when its video is there, and buys
/// the cheapest locked pet it can pay for, which then runs; it saves its gems for a gem pet rather than revive with
/// them. It keeps the books of what it paid and what the chest gave, as a player reads them off the screen.
/// </summary>
public sealed class Shopper
{
    enum Errand { None, Chest, Buy }

    Errand errand;
    Pet? wanted;
    int chestTriedIn = -1;

    public long SpentCoins { get; private set; }
    public long SpentGems { get; private set; }
    /// <summary>Coins the chest gave.</summary>
    public long ChestCoins { get; private set; }

    /// <summary>Whether a locked pet costs gems, so that gems are kept for it.</summary>
    public bool SavingGems
    {
        get
        {
            if (ShopManager.instance is not { } shop) return false;
            foreach (var pet in shop.petList)
                if (pet.shopState == State.Locked && pet.requiresGem) return true;
            return false;
        }
    }

    /// <summary>The names of the buttons the errands press, for the player to look up once a scene.</summary>
    public static readonly string[] Buttons = [Controls.ShopButton, Controls.CloseShopButton, Controls.Chest, Controls.CollectButton];

    /// <summary>The button the errand at hand wants pressed, or null when the shop has nothing to do; buttons are looked up by name.</summary>
    public Button? Next(SceneRuntime runtime, bool atMenu, long coins, long gems, Func<string, Button?> button)
    {
        if (ShopManager.instance is not { } shop || Store.instance is not { } store) return null;
        if (RewardShown(store)) return Reward(store, button);
        if (shop.shopVisible) return InShop(shop, button);
        if (!atMenu) return null;
        Plan(runtime, shop, coins, gems);
        return errand == Errand.None ? null : button(Controls.ShopButton);
    }

    void Plan(SceneRuntime runtime, ShopManager shop, long coins, long gems)
    {
        errand = Errand.None;
        if (shop.notificationDot.activeSelf && chestTriedIn != runtime.Reloads)
        {
            // once a scene: without a video the game says so, and the bot plays on
            chestTriedIn = runtime.Reloads;
            errand = Errand.Chest;
            return;
        }
        wanted = CheapestAffordable(shop, coins, gems);
        if (wanted != null) errand = Errand.Buy;
    }

    static Pet? CheapestAffordable(ShopManager shop, long coins, long gems)
    {
        Pet? best = null;
        foreach (var pet in shop.petList)
        {
            if (pet.shopState != State.Locked || pet.finalPrice > (pet.requiresGem ? gems : coins)) continue;
            if (best == null || pet.finalPrice < best.finalPrice) best = pet;
        }
        return best;
    }

    Button? InShop(ShopManager shop, Func<string, Button?> button)
    {
        switch (errand)
        {
            case Errand.Buy when wanted != null:
                if (shop.newPet != wanted) return wanted.GetComponent<Button>();
                if (shop.selectButton.interactable) return shop.selectButton;
                break;
            case Errand.Chest:
                if (!shop.collectibles.activeSelf) return shop.collectiblesAnimator.GetComponent<Button>();
                if (shop.selectButton.interactable) return shop.selectButton;
                break;
        }
        return button(Controls.CloseShopButton);
    }

    /// <summary>Told of every press the errands asked for: the errand moves on, and a purchase or a chest's coins go on the books.</summary>
    public void Pressed(Button pressed, long coins, long gems)
    {
        if (ShopManager.instance is not { } shop) return;
        if (Store.instance is { } store && pressed.gameObject == store.collectButton) Collected(store);
        else if (pressed == shop.selectButton)
        {
            if (errand == Errand.Buy && wanted != null) Pay(wanted, coins, gems);
            errand = Errand.None;
        }
        else if (pressed.gameObject.name == Controls.CloseShopButton) errand = Errand.None;
    }

    // what a paid unlock will take, as the price and the discount on the card say
    void Pay(Pet pet, long coins, long gems)
    {
        var price = (long)pet.finalPrice;
        if (pet.requiresGem && price <= gems) SpentGems += price;
        else if (!pet.requiresGem && price <= coins) SpentCoins += price;
    }

    static bool RewardShown(Store store) => store.rewardScreen.activeInHierarchy && store.rewardScreen.transform.localPosition == store.RewardsScreenFinalPos;

    Button? Reward(Store store, Func<string, Button?> button)
    {
        if (store.collectButton.activeInHierarchy) return store.collectButton.GetComponent<Button>();
        return store.alreadyOpenedChest ? null : button(Controls.Chest);
    }

    // the coins the opened chest shows ("+200"), booked once, as the reward is collected; the button is asked for again
    // every frame until it has stopped moving and is pressed
    void Collected(Store store)
    {
        if (store.coinImage.activeSelf && int.TryParse(store.coinsText.text.AsSpan(1), out var coins)) ChestCoins += coins;
    }

    /// <summary>Books a payment made outside the shop: a head-start heart, a revive.</summary>
    public void Spend(bool gems, int amount)
    {
        if (gems) SpentGems += amount;
        else SpentCoins += amount;
    }
}
