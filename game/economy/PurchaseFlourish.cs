using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The moment a pet is bought: confetti and sparkles burst around its portrait with "&lt;pet&gt; is yours!" and the
/// chest's fanfare, over the menu as the shop slides away; the flourish's animation hides it again.
/// </summary>
public sealed class PurchaseFlourish : Component
{
    /// <summary>One portrait per pet, each named as its pet.</summary>
    public GameObject portraits = null!;
    public Label caption = null!;

    /// <summary>Plays the flourish for a pet just bought.</summary>
    public void Play(Pet pet)
    {
        for (var i = 0; i < portraits.transform.childCount; i++)
        {
            var portrait = portraits.transform.GetChild(i).gameObject;
            portrait.SetActive(portrait.name == pet.petName);
        }
        caption.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Word("pet_bought"), Localization.Word("pet_" + pet.petName));
        // a second purchase while one still plays starts it afresh
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        AudioManager.instance?.PlayOneShot(Statics.CHEST_OPENED_CLIP);
    }
}
