/*
 * Loads the board benchmark's database with made-up players whose ids and scores follow from their
 * index alone, so both databases get the same data and a reader can name any seeded player without
 * a query. Each loader runs the migrations, writes players and board entries, then has CountBands
 * derive the two count tables from the entries. SQLite does all the writing after the migrations
 * in one transaction; PostgreSQL takes two COPY streams and a transaction for the counts.
 */
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using Zumbleton.Server.Data;

namespace Zumbleton.Bench.Server;

/// <summary>Fills a fresh database with players and their bests on the all-time board, in one transaction or by COPY.</summary>
static class BoardSeeder
{
    /// <summary>
    /// The SQLite insert and the URLs in ServerBench spell this name out as a literal, so they must
    /// change with it.
    /// </summary>
    public const string Board = "all";
    const int TopScore = 40_000;

    public static string PlayerId(int i) => "bench" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The multiplier is odd, so its low 16 bits take each value once in every 65,536 players.
    /// Squaring the fraction leaves half the scores below 10,000. For i = 1 the low bits are 31153,
    /// the fraction is 0.4754, its square 0.2260, and the score 9038.
    /// </summary>
    static long Score(int i) => (long)(Math.Pow(((i * 2654435761L) & 0xFFFF) / 65536.0, 2) * TopScore);   // many low scores, few high

    public static void Sqlite(SqliteDialect db, int players)
    {
        Migrations.Run(db);
        using var connection = (SqliteConnection)db.Open();
        using var transaction = connection.BeginTransaction();
        // Created after BeginTransaction, so the command joins that transaction. Both commands are
        // reused with new parameter values, and the single commit spares a disk sync per row.
        using var player = connection.CreateCommand();
        player.CommandText = "INSERT INTO players (id, name, tag, public_key, recovery_hash, created) VALUES ($id, 'Bench', 'BNCH', '', $id, 0)";
        var playerId = player.Parameters.Add("$id", SqliteType.Text);
        using var entry = connection.CreateCommand();
        entry.CommandText = "INSERT INTO board_entries (board, player_id, score, behind, played, run_id) VALUES ('all', $id, $score, -$score, $played, $id)";
        var entryId = entry.Parameters.Add("$id", SqliteType.Text);
        var score = entry.Parameters.Add("$score", SqliteType.Integer);
        var played = entry.Parameters.Add("$played", SqliteType.Integer);
        for (var i = 0; i < players; i++)
        {
            playerId.Value = entryId.Value = PlayerId(i);
            score.Value = Score(i);
            played.Value = i;
            player.ExecuteNonQuery();
            entry.ExecuteNonQuery();
        }
        // Counted before the commit, so that entries and counts appear together or not at all.
        CountBands(connection, transaction);
        transaction.Commit();
    }

    public static void Postgres(PostgresDialect db, string connectionString, int players)
    {
        Migrations.Run(db);
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        // Binary COPY has no column names in its rows: the writes below must keep the order and
        // types of this list.
        using (var copy = connection.BeginBinaryImport("COPY players (id, name, tag, public_key, recovery_hash, created) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < players; i++)
            {
                copy.StartRow();
                copy.Write(PlayerId(i), NpgsqlDbType.Text);
                copy.Write("Bench", NpgsqlDbType.Text);
                copy.Write("BNCH", NpgsqlDbType.Text);
                copy.Write("", NpgsqlDbType.Text);
                copy.Write(PlayerId(i), NpgsqlDbType.Text);
                copy.Write(0L, NpgsqlDbType.Bigint);
            }
            // Without Complete, disposing the importer cancels the COPY and no rows are kept. The
            // importer must also be closed before the connection can take another command.
            copy.Complete();
        }
        using (var copy = connection.BeginBinaryImport("COPY board_entries (board, player_id, score, behind, played, run_id) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < players; i++)
            {
                copy.StartRow();
                copy.Write(Board, NpgsqlDbType.Text);
                copy.Write(PlayerId(i), NpgsqlDbType.Text);
                copy.Write(Score(i), NpgsqlDbType.Bigint);
                copy.Write(-Score(i), NpgsqlDbType.Bigint);
                copy.Write((long)i, NpgsqlDbType.Bigint);
                copy.Write(PlayerId(i), NpgsqlDbType.Text);
            }
            copy.Complete();
        }
        using var transaction = connection.BeginTransaction();
        CountBands(connection, transaction);
        transaction.Commit();
        // VACUUM cannot run inside a transaction block, so this waits for the commit.
        foreach (var table in new[] { "players", "board_entries", "board_scores", "board_bands" }) connection.Execute($"VACUUM ANALYZE {table}");   // as autovacuum would have by now
    }

    /// <summary>
    /// The order matters, as the bands are summed from the score counts written just before. The
    /// division is between integers, so scores from 0 to BandWidth - 1 fall in band 0.
    /// </summary>
    static void CountBands(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction)
    {
        connection.Execute("INSERT INTO board_scores (board, score, players) SELECT board, score, COUNT(*) FROM board_entries GROUP BY board, score", transaction: transaction);
        connection.Execute($"INSERT INTO board_bands (board, band, players) SELECT board, score / {Zumbleton.Server.Boards.BoardStore.BandWidth}, SUM(players) " +
            $"FROM board_scores GROUP BY board, score / {Zumbleton.Server.Boards.BoardStore.BandWidth}", transaction: transaction);
    }
}
