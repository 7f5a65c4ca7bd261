using System.Globalization;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The chest video's cool-down record, "LastAdTime": the local time of the last chest video watched to the end, in the
/// invariant round-trip form. The parsed time is kept and read again only when written (or from another store).
/// A missing, damaged or future record means the video is available now.
/// </summary>
public static class AdTime
{
    /// <summary>Hours of the wait between two chest videos.</summary>
    public const double CooldownHours = 3;

    const string Key = "LastAdTime";
    static readonly TimeSpan Cooldown = TimeSpan.FromHours(CooldownHours);

    static Prefs? readFrom;
    static DateTime? last;

    /// <summary>Hours since the last chest video; when there is no record and create is true, it is made as three hours ago.</summary>
    public static double HoursSince(Prefs prefs, IClock clock, bool create)
    {
        var now = clock.Now;
        if (create && !prefs.HasKey(Key)) Write(prefs, now - Cooldown);
        return Last(prefs, now) is { } at ? (now - at).TotalHours : CooldownHours;
    }

    /// <summary>The wait still to go before the next chest video; zero once it is over.</summary>
    public static TimeSpan Left(Prefs prefs, IClock clock)
    {
        var now = clock.Now;
        return Last(prefs, now) is { } at && at + Cooldown > now ? at + Cooldown - now : TimeSpan.Zero;
    }

    /// <summary>Records that a chest video was watched to the end now.</summary>
    public static void MarkWatched(Prefs prefs, IClock clock) => Write(prefs, clock.Now);

    static void Write(Prefs prefs, DateTime at)
    {
        prefs.SetString(Key, at.ToString("o", CultureInfo.InvariantCulture));
        readFrom = prefs;
        last = at;
    }

    // the recorded time, or null when there is none usable (missing, damaged, or later than now)
    static DateTime? Last(Prefs prefs, DateTime now)
    {
        if (readFrom != prefs)
        {
            readFrom = prefs;
            last = DateTime.TryParseExact(prefs.GetString(Key), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
                ? at : null;
        }
        return last is { } t && t <= now ? t : null;
    }
}
