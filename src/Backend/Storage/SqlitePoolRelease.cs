using Microsoft.Data.Sqlite;

namespace Skarnveld.Backend.Storage;

/// <summary>
/// Lets go of the pooled connections of one SQLite file when its database is done with, so the file is free for
/// the next service or a clean-up. Only that file's pool: clearing every pool in the process would close, under
/// their feet, connections that other services in the same process (the tests run many) are just opening.
/// </summary>
internal sealed class SqlitePoolRelease(string connectionString) : IDisposable
{
    public void Dispose()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
