using System.Security.Cryptography;
using Dapper;
using Zumbleton.Online;
using Zumbleton.Server.Data;

namespace Zumbleton.Server.Runs;

/// <summary>The seeds runs are started on, one random seed per ticket.</summary>
public class TicketSeeds
{
    public virtual ulong Next() => BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));
}

/// <summary>Run tickets: a seed issued to a player for one run, valid for a day and usable once.</summary>
public sealed class TicketStore(Dialect db, TimeProvider clock, TicketSeeds seeds)
{
    public static readonly TimeSpan Life = TimeSpan.FromHours(24);

    public TicketAnswer Issue(string playerId)
    {
        var expires = clock.GetUtcNow() + Life;
        var ticket = new TicketAnswer(Ids.New(), seeds.Next(), expires.UtcDateTime);
        using var connection = db.Open();
        connection.Execute("INSERT INTO tickets (id, player_id, seed, expires, used) VALUES (@id, @playerId, @seed, @expires, 0)",
            new { id = ticket.ticket, playerId, seed = unchecked((long)ticket.seed), expires = Ids.Millis(expires) });
        return ticket;
    }

    /// <summary>Forgets tickets that ran out a day ago or more.</summary>
    public int Forget(DateTimeOffset now)
    {
        using var connection = db.Open();
        return connection.Execute("DELETE FROM tickets WHERE expires < @before", new { before = Ids.Millis(now - Life) });
    }
}
