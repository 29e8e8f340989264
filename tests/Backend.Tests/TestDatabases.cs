using Npgsql;
using Skarnveld.Backend.Storage;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Backend.Tests;

/// <summary>Fresh, empty databases for one test: a temporary SQLite file, or a schema of its own on the test PostgreSQL server.</summary>
internal sealed class TestDatabases : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skarnveld-backend-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _schemas = [];

    public TestDatabases() => Directory.CreateDirectory(_folder);

    public string SqliteFile() => Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".db");

    /// <summary>A connection string to an empty schema of its own (the server named by the environment).</summary>
    public string PostgresSchema()
    {
        var server = BackendFixture.PostgresConnection ?? throw new InvalidOperationException("no PostgreSQL server given");
        var schema = "t" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var create = new NpgsqlCommand("CREATE SCHEMA " + schema, connection);
            _ = create.ExecuteNonQuery();
        }

        _schemas.Add(schema);
        return new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ToString();
    }

    public Database Open(string kind) => kind == "postgres" ? Database.Postgres(PostgresSchema()) : Database.Sqlite(SqliteFile());

    public void Dispose()
    {
        if (BackendFixture.PostgresConnection is { } server && _schemas.Count > 0)
        {
            using var connection = new NpgsqlConnection(server);
            connection.Open();
            foreach (var schema in _schemas)
            {
                using var drop = new NpgsqlCommand("DROP SCHEMA " + schema + " CASCADE", connection);
                _ = drop.ExecuteNonQuery();
            }
        }

        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Still held open: the system cleans its temp folder.
        }
    }
}
