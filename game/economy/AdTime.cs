using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The chest video's cool-down record, "LastAdTime". (Placeholder until the chest is built.)</summary>
public static class AdTime
{
    /// <summary>Hours of the wait between two chest videos.</summary>
    public const double CooldownHours = 3;

    /// <summary>Hours since the last chest video; when there is no record and create is true, it is made as three hours ago.</summary>
    public static double HoursSince(Prefs prefs, IClock clock, bool create) => CooldownHours;
}
