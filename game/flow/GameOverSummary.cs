using System.Globalization;
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// What the game-over panel tells beside the coins earned: the run's score and the best, a "New best!" moment when the
/// run beat the best, what stopped the run, and how far the coins are from the cheapest pet still to be bought with coins.
/// </summary>
public sealed class GameOverSummary : Component
{
    /// <summary>Seconds after the panel starts to slide in when the "New best!" badge pops (the panel has arrived).</summary>
    public const float POP_AT = 0.7f;

    public Label scoreText = null!, bestText = null!, petText = null!;
    public GameObject bestCaption = null!, newBest = null!, stoppedBy = null!, nextPet = null!;
    public Image obstacle = null!, petPicture = null!;
    public RectTransform petFill = null!;
    /// <summary>The box the obstacle's picture is fitted into.</summary>
    public Vector2 obstacleBox;
    public float barWidth;

    Action cheer = null!;

    protected override void Awake() => cheer = Cheer;

    /// <summary>Fills the panel for a run that has ended; <paramref name="stopper"/> is the picture of what stopped it, if known.</summary>
    public void Show(long score, long best, bool beaten, Sprite? stopper)
    {
        scoreText.SetNumber(score);
        bestText.SetNumber(best);
        bestCaption.SetActive(!beaten);
        newBest.SetActive(beaten);
        if (beaten) Invoke(cheer, POP_AT);
        stoppedBy.SetActive(stopper != null);
        if (stopper != null) ShowObstacle(stopper);
        ShowNextPet();
    }

    void Cheer() => AudioManager.instance?.PlayOneShot(Sounds.NewBestClip);

    void ShowObstacle(Sprite stopper)
    {
        obstacle.sprite = stopper;
        var scale = MathF.Min(obstacleBox.X / stopper.size.X, obstacleBox.Y / stopper.size.Y);
        obstacle.GetComponent<RectTransform>()!.size = stopper.size * scale;
    }

    /// <summary>The cheapest locked pet that coins buy, and how far the balance is from its price; hidden when there is none.</summary>
    public void ShowNextPet()
    {
        var pet = CheapestLocked();
        nextPet.SetActive(pet != null);
        if (pet == null) return;
        var price = pet.cost;
        var coins = DataManager.instance?.GetLevelScore(LevelName.CountrySide).value ?? 0;
        var name = Localization.Word("pet_" + pet.petName);
        petText.text = coins >= price
            ? Localization.Format("gameover_pet_ready", name)
            : Localization.Format("gameover_next_pet", (price - coins).ToString("N0", CultureInfo.InvariantCulture), name);
        petPicture.sprite = PetArt.For(Enum.Parse<PetName>(pet.petName)).portrait;
        UiKit.FillBar(petFill, barWidth, price <= 0 ? 1f : Math.Clamp((float)coins / price, 0f, 1f));
    }

    static Pet? CheapestLocked()
    {
        Pet? cheapest = null;
        foreach (var pet in ShopManager.instance?.petList ?? [])
            if (pet.shopState == State.Locked && !pet.requiresGem && (cheapest == null || pet.finalPrice < cheapest.finalPrice)) cheapest = pet;
        return cheapest;
    }
}
