using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.KillHarness;

/// <summary>What each pet costs, read off the game's own shop (its scene built once headless on a scratch directory), and what the built-in player does with it.</summary>
public sealed class PetShop
{
    readonly Dictionary<string, (bool gems, int price)> prices = new();

    PetShop() { }

    /// <summary>Builds the game's scene to read the shop's pets: the price charged (whole) and whether in gems.</summary>
    public static PetShop Read()
    {
        var scratch = Directory.CreateTempSubdirectory("zumbleton-prices-").FullName;
        try
        {
            Seeding.Seed(scratch);
            using var host = new HeadlessHost(ZumbletonGame.CreateScene(), HeadlessHost.CreateServices(scratch, 1, resources: ZumbletonGame.Resources));
            host.StepFrames(1);
            var shop = new PetShop();
            foreach (var pet in ShopManager.instance!.petList) shop.prices[pet.petName] = (pet.requiresGem, pet.cost);
            return shop;
        }
        finally { Directory.Delete(scratch, true); }
    }

    /// <summary>A pet's price and whether it is paid in gems.</summary>
    public (bool gems, int price) this[string pet] => prices[pet];

    /// <summary>Whether a gem pet is still locked, so that the built-in player keeps its gems for it rather than revive with them.</summary>
    public bool SavesGems(Snapshot shot) => shot.pets.Exists(p => p.state == State.Locked && prices[p.name].gems);

    /// <summary>Whether the balances pay for a locked pet, which the built-in player then buys at the menu.</summary>
    public bool CanBuy(Snapshot shot) =>
        shot.pets.Exists(p => p.state == State.Locked && prices[p.name].price <= (prices[p.name].gems ? shot.gems : shot.coins));
}
