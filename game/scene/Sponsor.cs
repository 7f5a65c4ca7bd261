using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The card of the game's sponsor break: a dog-snack advert of our own.</summary>
public static class Sponsor
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => [Snack];

    /// <summary>The advertised snack, at the size the card shows it.</summary>
    public static readonly Sprite Snack = new("ui.sponsor.snack", ItemArt.PowerFood.svg, 340, 340, space: DrawSpace.Interface);

    /// <summary>The sponsor break's pictures and words.</summary>
    public static SponsorArt Art { get; } = new(
        InterfaceArt.Panel,
        Snack,
        InterfaceArt.RoundButton,
        InterfaceArt.IconClose,
        () => Localization.Word("sponsor_name"),
        () => Localization.Word("sponsor_slogan"),
        Countdown);

    static string Countdown(int secondsLeft) => secondsLeft > 0
        ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Word("sponsor_reward_in"), secondsLeft)
        : Localization.Word("sponsor_reward");
}
