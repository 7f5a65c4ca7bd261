using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>One pet of the pets file: its name and its shop state, both by name.</summary>
public sealed class PetDetails : IPlainRecord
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

    public void Fields(PlainFields f)
    {
        f.Field(nameof(name), ref name);
        f.Field(nameof(state), ref state);
    }
}

/// <summary>The pets file: every pet in order.</summary>
public sealed class PetsInfo : IPlainRecord
{
    public List<PetDetails> pets = new();

    /// <summary>The pets file text.</summary>
    public string ToJson() => PlainJson.ToJson(this);

    public void Fields(PlainFields f) => f.Records(nameof(pets), ref pets);
}

/// <summary>A restore token: balances, the longest run and the unlocked pets.</summary>
public sealed class SaveGameToken : IPlainRecord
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

    public void Fields(PlainFields f)
    {
        f.Field(nameof(gems), ref gems);
        f.Field(nameof(coins), ref coins);
        f.Field(nameof(longestRun), ref longestRun);
        f.Field(nameof(petsUnlocked), ref petsUnlocked);
    }
}

/// <summary>The note of a pet being bought: written before the pet is unlocked, removed once it is paid for.</summary>
public sealed class PendingPurchase : IPlainRecord
{
    public string pet = "";
    public string currency = "";
    public int price;
    public long balance;

    public void Fields(PlainFields f)
    {
        f.Field(nameof(pet), ref pet);
        f.Field(nameof(currency), ref currency);
        f.Field(nameof(price), ref price);
        f.Field(nameof(balance), ref balance);
    }
}

/// <summary>The cloud save record: the player's score, gems and coins.</summary>
public sealed class SaveGamesData : IPlainRecord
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

    public void Fields(PlainFields f)
    {
        f.Field(nameof(playerScore), ref playerScore);
        f.Field(nameof(gems), ref gems);
        f.Field(nameof(coins), ref coins);
    }
}
