using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>One pet of the shop's pets tab: its name, words, price, state badge and runner template.</summary>
public sealed class Pet : Component
{
    public string petName = "defaultName";
    public State shopState;
    // the language file member of the pet's words
    public string description = "";
    public bool requiresGem;
    public float price;
    public float discount;
    public Template playerController = null!;
    public GameObject selectionButton = null!;
    public Image state = null!;
    public Sprite active = null!, bought = null!, locked = null!;
    // the price is shown only while the pet is locked; an owned pet shows its ownedText instead
    public GameObject? priceTag;
    public Label? ownedText;
    public ShopManager sm = null!;
    public DataManager dm = null!;

    bool prepared;

    /// <summary>The price less the discount.</summary>
    public float finalPrice => price + price * discount / -100;

    /// <summary>What buying the pet takes from the wallet: the final price in whole coins or gems.</summary>
    public int cost => (int)MathF.Truncate(finalPrice);

    protected override void Start() => Prepare();

    /// <summary>Takes the links and the state from the pets file; the shop calls it before its own start-up, so it runs once, first.</summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        sm = ShopManager.instance!;
        dm = DataManager.instance!;
        shopState = dm.GetPetState(petName);
    }

    /// <summary>Shows or hides the selection; when selected, the labels take the pet's name and description.</summary>
    public void SetSelected(bool flag, Label? name, Label? description)
    {
        selectionButton.SetActive(flag);
        AdGemTimer.instance?.Deactivate();
        if (!flag) return;
        Localization.Show(name!, "pet_" + petName);
        Localization.Show(description!, this.description);
    }

    /// <summary>Takes a state, shows its badge and saves the pets file.</summary>
    public void SetState(State state)
    {
        ShowState(state);
        dm.SavePetData(new PetDetails(petName, state));
    }

    /// <summary>Takes a state and shows its badge; the pets file is left to the next save.</summary>
    public void ShowState(State state)
    {
        shopState = state;
        var badge = state switch
        {
            State.Active => active,
            State.Bought => bought,
            State.Locked => locked,
            _ => null,
        };
        if (badge != null) this.state.sprite = badge;
        priceTag?.SetActive(state == State.Locked);
        if (ownedText != null)
        {
            ownedText.gameObject.SetActive(state != State.Locked);
            Localization.Show(ownedText, state == State.Active ? "pet_active" : "pet_owned");
        }
    }
}
