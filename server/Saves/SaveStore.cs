using Dapper;
using Zumbleton.Online;
using Zumbleton.Server.Data;

namespace Zumbleton.Server.Saves;

/// <summary>Each player's saved-game slot. A slot replaces the kept one only with at least as many played minutes.</summary>
public sealed class SaveStore(Dialect db)
{
    public const int MaxDataBytes = 64 * 1024;

    public SavedSlot? Get(string playerId)
    {
        using var connection = db.Open();
        return connection.QuerySingleOrDefault<SavedSlot>(
            "SELECT played_minutes AS playedMinutes, description, data FROM saves WHERE player_id = @playerId", new { playerId });
    }

    /// <summary>Keeps a slot; answers false (and nothing changes) when the kept one has more played minutes.</summary>
    public bool Put(string playerId, SavedSlot slot)
    {
        using var connection = db.Open();
        return connection.Execute("""
            INSERT INTO saves (player_id, played_minutes, description, data) VALUES (@playerId, @playedMinutes, @description, @data)
            ON CONFLICT (player_id) DO UPDATE SET played_minutes = excluded.played_minutes, description = excluded.description, data = excluded.data
            WHERE saves.played_minutes <= excluded.played_minutes
            """, new { playerId, slot.playedMinutes, slot.description, slot.data }) == 1;
    }

    /// <summary>Whether a slot's data is base64 of at most <see cref="MaxDataBytes"/> bytes.</summary>
    public static bool Fits(SavedSlot slot)
    {
        if (slot.data == null || slot.description == null || slot.playedMinutes < 0 || slot.data.Length > (MaxDataBytes + 2) / 3 * 4) return false;
        Span<byte> bytes = new byte[MaxDataBytes];
        return Convert.TryFromBase64String(slot.data, bytes, out _);
    }
}
