using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>What the shop's warning shows: the picture and the words of the one thing that is short, gems or coins.</summary>
public sealed class ShortageWarning : Component
{
    public GameObject gem = null!, coin = null!;
    public Label text = null!;
    public ShopManager shop = null!;
    public GameManager gm = null!;

    /// <summary>Shows gems or coins as what is short.</summary>
    public void Show(CollectibleType shortOf)
    {
        var gems = shortOf == CollectibleType.Gem;
        gem.SetActive(gems);
        coin.SetActive(!gems);
        Localization.Show(text, gems ? "warning_gems" : "warning_coins");
    }

    /// <summary>The warning's OK: it goes, and a revive countdown that it froze runs again.</summary>
    public void OnClickOk()
    {
        shop.OnClickCloseWarningButton();
        gm.PauseTimer(false);
    }
}
