using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Zumbleton.Server.Data;

/// <summary>What differs between the two databases the service runs on; every query is otherwise the same text.</summary>
public abstract class Dialect
{
    /// <summary>Locks a selected row until the transaction ends (nothing on SQLite, where a write transaction holds the file).</summary>
    public abstract string ForUpdate { get; }

    /// <summary>Locks the rows a worker claims, passing over those another node holds.</summary>
    public abstract string ForUpdateSkipLocked { get; }

    public abstract DbConnection Open();

    /// <summary>Makes the migrations of nodes that start at once run one after another.</summary>
    public abstract void LockMigrations(DbConnection connection, DbTransaction transaction);

    public static Dialect For(string? postgres, string dataFolder) =>
        string.IsNullOrWhiteSpace(postgres) ? new SqliteDialect(dataFolder) : new PostgresDialect(postgres);
}

public sealed class SqliteDialect : Dialect
{
    readonly string connectionString;

    public SqliteDialect(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        file = Path.Combine(dataFolder, "zumbleton.db");
        connectionString = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        UseWriteAheadLog();
    }

    public readonly string file;
    public override string ForUpdate => "";
    public override string ForUpdateSkipLocked => "";

    public override DbConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    // a write transaction of SQLite (BEGIN IMMEDIATE) already holds the whole file; the journal mode, set here once, stays with the file
    public override void LockMigrations(DbConnection connection, DbTransaction transaction) { }

    /// <summary>Readers beside one writer (the write-ahead log), kept in the file.</summary>
    void UseWriteAheadLog()
    {
        using var connection = Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA journal_mode=WAL";
        pragma.ExecuteNonQuery();
    }
}

public sealed class PostgresDialect(string connectionString) : Dialect
{
    const long MigrationLock = 0x5A4D_5345_5256;   // any fixed number, the same on every node
    readonly NpgsqlDataSource source = NpgsqlDataSource.Create(connectionString);

    public override string ForUpdate => " FOR UPDATE";
    public override string ForUpdateSkipLocked => " FOR UPDATE SKIP LOCKED";

    public override DbConnection Open() => source.OpenConnection();

    public override void LockMigrations(DbConnection connection, DbTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"SELECT pg_advisory_xact_lock({MigrationLock})";
        command.ExecuteNonQuery();
    }
}
