using Zumbleton.Game;

namespace Zumbleton.Server.Boards;

/// <summary>The boards' names: "all", "week-YYYY-MM-DD" (the Monday it starts on, 00:00 UTC), "day-YYYY-MM-DD", "pet-NAME"; days are written as the game keeps them.</summary>
public static class BoardNames
{
    public const string All = "all";

    public static string Week(DateTimeOffset time)
    {
        var day = DateOnly.FromDateTime(time.UtcDateTime);
        return "week-" + RunRecorder.DayText(day.AddDays(-(((int)day.DayOfWeek + 6) % 7)));
    }

    public static string Day(DateOnly day) => "day-" + RunRecorder.DayText(day);

    public static string Pet(string pet) => "pet-" + pet;

    /// <summary>The boards a ticketed run reaches when accepted at a time.</summary>
    public static string[] ForTicketedRun(string pet, DateTimeOffset accepted) => [All, Week(accepted), Pet(pet)];

    /// <summary>The full name of a board asked for by its path ("week" is this week's), or null when there is no such board.</summary>
    public static string? Resolve(string asked, DateTimeOffset now)
    {
        if (asked == All) return All;
        if (asked == "week") return Week(now);
        if (asked.StartsWith("week-", StringComparison.Ordinal))
            return RunRecorder.ReadDay(asked[5..]) is { DayOfWeek: DayOfWeek.Monday } ? asked : null;
        if (asked.StartsWith("day-", StringComparison.Ordinal)) return RunRecorder.ReadDay(asked[4..]) != null ? asked : null;
        if (asked.StartsWith("pet-", StringComparison.Ordinal)) return Enum.TryParse<PetName>(asked[4..], out var pet) && pet.ToString() == asked[4..] ? asked : null;
        return null;
    }
}
