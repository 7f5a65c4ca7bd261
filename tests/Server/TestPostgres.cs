using Npgsql;

namespace Zumbleton.Tests.Server;

/// <summary>
/// A database of the test's own on the PostgreSQL that ZUMBLETON_TEST_POSTGRES names (.ci/postgres starts one),
/// dropped when disposed. Without that variable the test is skipped, except under CI, where it fails.
/// </summary>
sealed class TestPostgres : IDisposable
{
    public readonly string connection;
    readonly string server;
    readonly string name = "zumbleton_test_" + Guid.NewGuid().ToString("N")[..12];

    public TestPostgres()
    {
        server = Environment.GetEnvironmentVariable("ZUMBLETON_TEST_POSTGRES") ?? "";
        Needs.Have(server.Length > 0, "ZUMBLETON_TEST_POSTGRES is not set (source .ci/postgres first)");
        Execute($"CREATE DATABASE {name}");
        connection = new NpgsqlConnectionStringBuilder(server) { Database = name }.ToString();
    }

    void Execute(string sql)
    {
        using var db = new NpgsqlConnection(server);
        db.Open();
        using var command = new NpgsqlCommand(sql, db);
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (connection == null) return;
        NpgsqlConnection.ClearAllPools();
        Execute($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
    }
}
