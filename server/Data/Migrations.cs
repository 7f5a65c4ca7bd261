/*
 * Brings a database's schema up to date by running an ordered list of SQL steps. Run opens a
 * connection through the dialect, takes the migration lock, reads the highest recorded version and
 * executes the steps after it, adding one schema_version row per step. The tables made here are
 * the ones the board queries read and write, so a column change has to be matched there.
 */
using Dapper;

namespace Zumbleton.Server.Data;

/// <summary>
/// The schema, as numbered steps. At start each node runs the steps past the number in <c>schema_version</c>, in one
/// transaction under a lock, so nodes that start together leave one schema.
/// </summary>
public static class Migrations
{
    /// <summary>
    /// A step's place in this array is its version: index 0 is recorded as 1, index 1 as 2. New
    /// steps therefore go at the end; inserting, reordering or editing an earlier one would not
    /// reach a database that has already recorded that number.
    /// </summary>
    static readonly string[] Steps =
    [
        """
        CREATE TABLE players (
            id TEXT PRIMARY KEY, name TEXT NOT NULL, tag TEXT NOT NULL, public_key TEXT NOT NULL,
            recovery_hash TEXT NOT NULL, created BIGINT NOT NULL);
        CREATE UNIQUE INDEX players_recovery ON players (recovery_hash);
        CREATE INDEX players_name_tag ON players (name, tag);
        CREATE TABLE nonces (signer TEXT NOT NULL, nonce TEXT NOT NULL, seen BIGINT NOT NULL, PRIMARY KEY (signer, nonce));
        CREATE INDEX nonces_seen ON nonces (seen);
        CREATE TABLE tickets (
            id TEXT PRIMARY KEY, player_id TEXT NOT NULL, seed BIGINT NOT NULL, expires BIGINT NOT NULL, used BIGINT NOT NULL);
        CREATE INDEX tickets_expires ON tickets (expires);
        CREATE TABLE runs (
            id TEXT PRIMARY KEY, player_id TEXT NOT NULL, replay TEXT NOT NULL, boards TEXT NOT NULL, received BIGINT NOT NULL,
            status TEXT NOT NULL, lease_until BIGINT, node TEXT, answer TEXT);
        CREATE INDEX runs_queue ON runs (status, received);
        CREATE TABLE board_entries (
            board TEXT NOT NULL, player_id TEXT NOT NULL, score BIGINT NOT NULL, behind BIGINT NOT NULL, played BIGINT NOT NULL,
            run_id TEXT NOT NULL, PRIMARY KEY (board, player_id));
        CREATE INDEX board_entries_order ON board_entries (board, behind, played, player_id);
        CREATE TABLE board_scores (board TEXT NOT NULL, score BIGINT NOT NULL, players BIGINT NOT NULL, PRIMARY KEY (board, score));
        CREATE TABLE board_bands (board TEXT NOT NULL, band BIGINT NOT NULL, players BIGINT NOT NULL, PRIMARY KEY (board, band));
        CREATE TABLE saves (
            player_id TEXT PRIMARY KEY, played_minutes BIGINT NOT NULL, description TEXT NOT NULL, data TEXT NOT NULL);
        """,
        // the run a ticket was spent on, so that a post sent again after its answer was lost finds its run
        "ALTER TABLE tickets ADD COLUMN run_id TEXT;",
    ];

    public static void Run(Dialect dialect)
    {
        using var connection = dialect.Open();
        using var transaction = connection.BeginTransaction();
        // Taken before the version is read: a node that waited here then sees the steps the other
        // node committed and does not run them again.
        dialect.LockMigrations(connection, transaction);
        connection.Execute("CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)", transaction: transaction);
        // MAX over an empty table is null, which becomes 0 and runs the whole list. With version 1
        // stored, the loop starts at index 1, runs only the ALTER and records 2.
        var current = connection.ExecuteScalar<long?>("SELECT MAX(version) FROM schema_version", transaction: transaction) ?? 0;
        for (var step = (int)current; step < Steps.Length; step++)
        {
            connection.Execute(Steps[step], transaction: transaction);
            connection.Execute("INSERT INTO schema_version (version) VALUES (@version)", new { version = (long)step + 1 }, transaction);
        }
        // An exception before this point leaves the transaction uncommitted, so the tables and
        // their version rows are undone together.
        transaction.Commit();
    }
}
