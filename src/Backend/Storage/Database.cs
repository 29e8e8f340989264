using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Skarnveld.Backend.Storage;

/// <summary>
/// The service's one way to its database: a SQLite file by default, PostgreSQL when a connection string is
/// given. Every statement goes through <see cref="Command"/>, whose values travel as parameters, never as text.
/// </summary>
public sealed class Database : IDisposable
{
    private readonly Func<DbConnection> _open;
    private readonly IDisposable? _pool;

    private Database(SqlDialect dialect, string description, Func<DbConnection> open, IDisposable? pool)
    {
        Dialect = dialect;
        Description = description;
        _open = open;
        _pool = pool;
    }

    public SqlDialect Dialect { get; }

    /// <summary>What the database is, for log lines: the file, or the server without its credentials.</summary>
    public string Description { get; }

    public static Database Sqlite(string file)
    {
        var full = Path.GetFullPath(file);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        var text = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        return new Database(SqlDialect.Sqlite, "SQLite file " + full, () =>
        {
            var connection = new SqliteConnection(text);
            connection.Open();
            // Two services on one file wait for each other's writes instead of failing, and readers never block a writer.
            using var wait = connection.CreateCommand();
            wait.CommandText = "PRAGMA busy_timeout = 30000; PRAGMA journal_mode = WAL; PRAGMA foreign_keys = ON";
            _ = wait.ExecuteNonQuery();
            return connection;
        }, new SqlitePoolRelease(text));
    }

    public static Database Postgres(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        return new Database(SqlDialect.Postgres, "PostgreSQL database " + builder.Database + " on " + builder.Host, () => source.OpenConnection(), source);
    }

    public DbConnection Open() => _open();

    /// <summary>A statement with its values as named parameters ("@name" in the text).</summary>
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] values)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in values)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            _ = command.Parameters.Add(parameter);
        }

        return command;
    }

    public void Dispose() => _pool?.Dispose();
}
