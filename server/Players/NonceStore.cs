using Dapper;
using Zumbleton.Online;
using Zumbleton.Server.Data;

namespace Zumbleton.Server.Players;

/// <summary>The nonces of signed requests, kept in the database so that every node refuses one seen by another.</summary>
public sealed class NonceStore(Dialect db)
{
    /// <summary>Takes a nonce for a signer; false when it was already taken.</summary>
    public bool Use(string signer, string nonce, DateTimeOffset now)
    {
        using var connection = db.Open();
        return connection.Execute("INSERT INTO nonces (signer, nonce, seen) VALUES (@signer, @nonce, @seen) ON CONFLICT (signer, nonce) DO NOTHING",
            new { signer, nonce, seen = Ids.Millis(now) }) == 1;
    }

    /// <summary>Forgets nonces too old to be taken again anyway (their time is out of the skew by then).</summary>
    public int Forget(DateTimeOffset now)
    {
        using var connection = db.Open();
        var before = Ids.Millis(now - RequestSignature.NonceLife - RequestSignature.MaxSkew);
        return connection.Execute("DELETE FROM nonces WHERE seen < @before", new { before });
    }
}
