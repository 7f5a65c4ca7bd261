/*
 * Starts the game on a prepared save and checks that the wallet reads it, then that its changes
 * build on the store's amounts and reach the file.
 */
using Zumbleton.Game;

namespace Zumbleton.Tests.Game;

public class WalletTests
{
    [Fact]
    public void The_wallet_spends_through_the_store_and_shows_what_the_store_returns()
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), "|CountrySide,120\n|gems,7\n");
        using var game = new GameHarness(dir);
        game.host.StepFrames(1);
        var wallet = game.Find<Wallet>();
        Assert.Equal("7", game.host.LabelText("gemScore"));
        Assert.Equal(120, wallet.coins);

        wallet.AddAndUpdateGems(-3);
        Assert.Equal(4, wallet.gems);
        Assert.Equal(4, wallet.m_gems);
        DataManager.instance!.UpdateData(LevelName.CountrySide, 50);   // a run's credit, behind the wallet's back
        // 120 + 50 + 200 = 370; adding to the wallet's own 120 would give 320 and lose the run's
        // credit.
        wallet.AddAndUpdateCoins(200);
        Assert.Equal(370, wallet.coins);
        Assert.Equal("|CountrySide,370\n|gems,4\n", game.ReadFile("Zumbleton.sav"));
    }
}
