using Dapper;
using Zumbleton.Online;
using Zumbleton.Server.Data;

namespace Zumbleton.Server.Players;

/// <summary>Players: sign-up, renaming, the key that signs for each, and moving a profile to a new key.</summary>
public sealed class PlayerStore(Dialect db, TimeProvider clock)
{
    sealed record KeyedPlayer(string id, string name, string tag, string recovery_hash);

    public PlayerAnswer SignUp(string name, string publicKey)
    {
        using var connection = db.Open();
        var code = RecoveryCodes.New();
        var player = new PlayerAnswer(Ids.New(), name, FreeTag(connection, name), code);
        connection.Execute("INSERT INTO players (id, name, tag, public_key, recovery_hash, created) VALUES (@id, @name, @tag, @key, @hash, @now)",
            new { id = player.playerId, name, tag = player.tag, key = publicKey, hash = RecoveryCodes.Hash(code), now = Ids.Millis(clock.GetUtcNow()) });
        return player;
    }

    /// <summary>The key that signs for a player, or null for an unknown one.</summary>
    public string? PublicKey(string playerId)
    {
        using var connection = db.Open();
        return connection.QuerySingleOrDefault<string>("SELECT public_key FROM players WHERE id = @playerId", new { playerId });
    }

    public PlayerAnswer? Rename(string playerId, string name)
    {
        using var connection = db.Open();
        var tag = FreeTag(connection, name);
        var changed = connection.Execute("UPDATE players SET name = @name, tag = @tag WHERE id = @playerId", new { name, tag, playerId });
        return changed == 1 ? new PlayerAnswer(playerId, name, tag) : null;
    }

    /// <summary>Gives the profile of a recovery code to a new key, with a new code; null for an unknown code.</summary>
    public PlayerAnswer? Recover(string code, string publicKey)
    {
        var hash = RecoveryCodes.Hash(code);
        using var connection = db.Open();
        var player = connection.QuerySingleOrDefault<KeyedPlayer>("SELECT id, name, tag, recovery_hash FROM players WHERE recovery_hash = @hash", new { hash });
        if (player == null || !RecoveryCodes.Same(player.recovery_hash, hash)) return null;
        var next = RecoveryCodes.New();
        var moved = connection.Execute("UPDATE players SET public_key = @publicKey, recovery_hash = @next WHERE id = @id AND recovery_hash = @hash",
            new { publicKey, next = RecoveryCodes.Hash(next), player.id, hash });
        return moved == 1 ? new PlayerAnswer(player.id, player.name, player.tag, next) : null;
    }

    // a tag no other player of that name has, so that name and tag tell players apart
    static string FreeTag(System.Data.Common.DbConnection connection, string name)
    {
        while (true)
        {
            var tag = Ids.Code(4);
            if (connection.ExecuteScalar<long>("SELECT COUNT(*) FROM players WHERE name = @name AND tag = @tag", new { name, tag }) == 0) return tag;
        }
    }
}
