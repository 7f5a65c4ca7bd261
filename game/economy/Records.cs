using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>One pet of the pets file: its name and its shop state, both by name.</summary>
public sealed class PetDetails
{
    public string name = "";
    public string state = "";

    public PetDetails() { }

    public PetDetails(string name, State state)
    {
        this.name = name;
        shopState = state;
    }

    /// <summary>The state read as the exact name of a <see cref="State"/>; an unknown name reads as Locked.</summary>
    public State shopState
    {
        get => Enum.TryParse<State>(state, false, out var s) && Enum.IsDefined(s) && !int.TryParse(state, out _) ? s : State.Locked;
        set => state = value.ToString();
    }
}

/// <summary>The pets file: every pet in order.</summary>
public sealed class PetsInfo
{
    public List<PetDetails> pets = new();

    /// <summary>The pets file text.</summary>
    public string ToJson() => PlainJson.ToJson(this);
}

/// <summary>A restore token: balances, the longest run and the unlocked pets.</summary>
public sealed class SaveGameToken
{
    public string gems = "";
    public string coins = "";
    public string longestRun = "";
    public string[] petsUnlocked = [];

    public SaveGameToken() { }

    public SaveGameToken(string gems, string coins, string longestRun)
    {
        this.gems = gems;
        this.coins = coins;
        this.longestRun = longestRun;
    }
}

/// <summary>The note of a pet being bought: written before the pet is unlocked, removed once it is paid for.</summary>
public sealed class PendingPurchase
{
    public string pet = "";
    public string currency = "";
    public int price;
    public long balance;
}

/// <summary>The cloud save record: the player's score, gems and coins.</summary>
public sealed class SaveGamesData
{
    public int playerScore;
    public int gems;
    public int coins;

    public SaveGamesData() { }

    public SaveGamesData(int playerScore, int gems, int coins)
    {
        this.playerScore = playerScore;
        this.gems = gems;
        this.coins = coins;
    }
}
