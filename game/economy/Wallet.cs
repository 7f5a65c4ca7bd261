using System.Globalization;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Changes and shows the two currencies; every change goes through the data store at once.</summary>
public sealed class Wallet : Component
{
    public static Wallet? instance;

    public long gems;
    public long m_coins;
    public Label? gemsText;
    public Label? coinsText;
    public DataManager? dm;

    /// <summary>The number the coins label shows.</summary>
    public long coins
    {
        get => Shown(coinsText);
        set => m_coins = value;
    }

    /// <summary>The number the gems label shows.</summary>
    public long m_gems => Shown(gemsText);

    static long Shown(Label? label)
    {
        Span<char> digits = stackalloc char[20];
        return label != null && long.TryParse(label.Characters(digits), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    protected override void OnEnable()
    {
        instance = this;
        EventManager.OnLoadData += OnLoadata;
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        EventManager.OnLoadData -= OnLoadata;
    }

    protected override void Start()
    {
        dm = DataManager.instance;
        gems = dm!.GetGems().value;
        m_coins = dm.GetLevelScore(LevelName.CountrySide).value;
        UpdateWallet();
    }

    /// <summary>Adds (or, negative, spends) gems through the data store, then shows the balances.</summary>
    public void AddAndUpdateGems(int delta)
    {
        gems = DataManager.instance!.UpdateGems(delta);
        UpdateWallet();
    }

    /// <summary>Adds (or, negative, spends) coins through the data store, then shows the balances.</summary>
    public void AddAndUpdateCoins(int delta)
    {
        m_coins = DataManager.instance!.UpdateData(LevelName.CountrySide, delta);
        UpdateWallet();
    }

    /// <summary>Pays a price in gems or coins if the data store can save the change; false (nothing paid) otherwise.</summary>
    public bool Pay(bool inGems, int price)
    {
        var dataManager = DataManager.instance!;
        if (!dataManager.Spend(inGems, price)) return false;
        if (inGems) gems = dataManager.GetGems().value;
        else m_coins = dataManager.GetLevelScore(LevelName.CountrySide).value;
        UpdateWallet();
        return true;
    }

    /// <summary>Shows both balances, finding the labels under "gemScore" and "Score" when they are missing.</summary>
    public void UpdateWallet()
    {
        gemsText = Lookup(gemsText, "gemScore");
        gemsText?.SetNumber(gems);
        coinsText = Lookup(coinsText, "Score");
        coinsText?.SetNumber(m_coins);
    }

    Label? Lookup(Label? label, string objectName) =>
        label != null && !label.gameObject.isDestroyed ? label : runtime.Find(objectName)?.GetComponentInChildren<Label>();

    /// <summary>Takes the balances of a restored save.</summary>
    public void OnLoadata(long coins, long gems)
    {
        this.gems = gems;
        m_coins = coins;
        coinsText?.SetNumber(coins);
        gemsText?.SetNumber(gems);
    }
}
