using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>
/// Saved games as local files in the data directory (name.slot: the bytes, the total played time and the description).
/// There is one copy of each, so opening never meets a conflict.
/// </summary>
public sealed class LocalSavedGames(DataDirectory dir, ILogger log)
{
    /// <summary>The ending of a saved game's file name.</summary>
    public const string Extension = ".slot";
    // a game's saved bytes are small: a slot far larger than any is junk, and only this much of it is read
    const int MaxFileLength = 64 * 1024 * 1024;

    internal sealed class Stored
    {
        public double playedSeconds { get; set; }
        public string description { get; set; } = "";
        public string data { get; set; } = "";
    }

    /// <summary>The file of a slot; null for a name that is not a plain file name.</summary>
    public string? PathOf(string name) =>
        name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.StartsWith('.') ? null : Path.Combine(dir.path, name + Extension);

    /// <summary>Opens a slot: a missing one is new and empty; a damaged one is moved aside and opens empty (null when it cannot be read or moved).</summary>
    public SavedGame? Open(string name)
    {
        if (PathOf(name) is not { } file) return null;
        try
        {
            if (SafeFile.ReadText(file, MaxFileLength) is not { } text) return new SavedGame(name, [], TimeSpan.Zero, "");
            var stored = JsonSerializer.Deserialize(text, PlatformJson.Default.SavedGame) ?? throw new JsonException("empty slot record");
            return new SavedGame(name, Convert.FromBase64String(stored.data), PlayedTime(stored.playedSeconds), stored.description);
        }
        // OverflowException: a played time too long for a TimeSpan
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or OverflowException)
        {
            // a slot that could not be moved aside stays closed, so that nothing is written over it
            return DataDirectory.SetDamagedAside(file, e.Message, log) ? new SavedGame(name, [], TimeSpan.Zero, "") : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not read saved game {Name}: {Error}", name, e.Message);
            return null;
        }
    }

    // Rounded to the tick the seconds were written from (TimeSpan.FromSeconds may come out one short); past a TimeSpan's
    // range, the longest one rather than an overflow.
    // a century of play is more than any slot holds: a time beyond it (or below zero) is damage, never a sum that overflows later
    const double MostPlayedSeconds = 100 * 365.25 * 24 * 3600;

    static TimeSpan PlayedTime(double seconds) => seconds is >= 0 and <= MostPlayedSeconds
        ? TimeSpan.FromTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond))
        : throw new OverflowException("a played time out of range");

    /// <summary>Writes a slot's new bytes and metadata; returns the slot as it now is, or null when it could not be written.</summary>
    public SavedGame? Commit(SavedGame game, byte[] data, SavedGameUpdate update)
    {
        var stored = new Stored { playedSeconds = update.playedTime.TotalSeconds, description = update.description, data = Convert.ToBase64String(data) };
        try { DataDirectory.WriteAllText(PathOf(game.name)!, JsonSerializer.Serialize(stored, PlatformJson.Default.SavedGame)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save saved game {Name}: {Error}", game.name, e.Message);
            return null;
        }
        return new SavedGame(game.name, data, update.playedTime, update.description);
    }
}
