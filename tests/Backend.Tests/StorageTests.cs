/*
 * Checks the schema migrations, the password hashing and the sharing of one database by two
 * services. Where a test exists for both SQLite and PostgreSQL, the two differ in the database
 * they make and hand the steps to one private method. TestDatabases is the first thing each test
 * or its helper declares, so its disposal, which deletes the file or drops the schema, comes after
 * the services and connections are closed. Scalar and Execute go to the tables with plain SQL, so
 * a test can see or change what the service stored.
 */
using System.Data.Common;
using System.Globalization;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Hosting;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Tests;

/// <summary>The service's storage on SQLite and, where a server is given, on PostgreSQL.</summary>
public sealed class StorageTests
{
    [Fact]
    public void Migrations_bring_empty_and_older_databases_up_and_refuse_newer_ones_on_sqlite() => Migrations_work("sqlite");

    [PostgresFact]
    public void Migrations_bring_empty_and_older_databases_up_and_refuse_newer_ones_on_postgres() => Migrations_work("postgres");

    [Fact]
    public void Two_services_on_one_sqlite_file_share_accounts_and_sessions()
    {
        using var databases = new TestDatabases();
        var file = databases.SqliteFile();
        Two_services_share(new BackendHostOptions { DatabaseFile = file }, new BackendHostOptions { DatabaseFile = file });
    }

    [PostgresFact]
    public void Two_services_on_one_postgres_database_share_accounts_and_sessions()
    {
        using var databases = new TestDatabases();
        var connection = databases.PostgresSchema();
        Two_services_share(new BackendHostOptions { Postgres = connection }, new BackendHostOptions { Postgres = connection });
    }

    [Fact]
    public void A_second_backend_process_on_the_same_sqlite_file_takes_the_firsts_accounts_and_sessions()
    {
        using var databases = new TestDatabases();
        var file = databases.SqliteFile();
        // The command line flags must name the same database as the options, since the second
        // service runs in a process of its own and gets nothing else from this one.
        Two_processes_share(new BackendHostOptions { DatabaseFile = file }, "--database", file);
    }

    [PostgresFact]
    public void A_second_backend_process_on_the_same_postgres_database_takes_the_firsts_accounts_and_sessions()
    {
        using var databases = new TestDatabases();
        var connection = databases.PostgresSchema();
        Two_processes_share(new BackendHostOptions { Postgres = connection }, "--postgres", connection);
    }

    [Fact]
    public void A_stored_password_is_an_argon2id_hash_that_verifies_the_sent_text_and_no_other()
    {
        using var databases = new TestDatabases();
        using var database = databases.Open("sqlite");
        // The file starts empty, so the tables have to be made before an account can be stored.
        _ = Migrations.Apply(database);
        // These two costs come back in the hash prefix checked below, as m=1024 and t=1; change
        // them together.
        var service = new Server.BackendService(database, hasher: new PasswordHasher(1024, 1));
        var id = service.Operator.CreateAccount("luna", "moonlit-ridge", "luna@example.org");
        // The hash is made over the text a client sends, not over the password as typed.
        var sent = BackendOperator.SentPassword("moonlit-ridge");

        var hash = Scalar(database, "SELECT password_hash FROM accounts WHERE id = @id", id)!;
        Assert.StartsWith("argon2id$m=1024,t=1,p=1$", hash, StringComparison.Ordinal);
        Assert.DoesNotContain(sent, hash, StringComparison.Ordinal);
        Assert.True(service.Accounts.CheckPassword(id, sent));
        // Differs from the right password only in the case of its last letter.
        Assert.False(service.Accounts.CheckPassword(id, BackendOperator.SentPassword("moonlit-ridgE")));
        // The typed password is refused too, because it is not the text that was hashed.
        Assert.False(service.Accounts.CheckPassword(id, "moonlit-ridge"));

        // Each account has its own salt: the same password hashes differently.
        var other = service.Operator.CreateAccount("bo", "moonlit-ridge", string.Empty);
        Assert.NotEqual(hash, Scalar(database, "SELECT password_hash FROM accounts WHERE id = @id", other));
    }

    /// <summary>
    /// Relies on Apply returning the version the database had before the call: 0 for an empty one,
    /// the latest when there was nothing to do, and the latest less one for the older database.
    /// Each call of Open makes a new database, so the two halves do not affect each other.
    /// </summary>
    private static void Migrations_work(string kind)
    {
        using var databases = new TestDatabases();
        using (var empty = databases.Open(kind))
        {
            Assert.Equal(0, Migrations.Apply(empty));
            Assert.Equal(Migrations.LatestVersion.ToString(CultureInfo.InvariantCulture), Scalar(empty, "SELECT MAX(version) FROM schema_version"));
            // Applying again changes nothing.
            Assert.Equal(Migrations.LatestVersion, Migrations.Apply(empty));
            // The count also proves that the settings table exists, as the query would throw
            // without it.
            Assert.Equal("0", Scalar(empty, "SELECT COUNT(*) FROM settings"));

            // A database a newer service wrote is refused and left as it is.
            Execute(empty, "UPDATE schema_version SET version = @v", Migrations.LatestVersion + 1);
            // The update has no WHERE clause, so the highest version in the table is now one past
            // the latest, and the refusal has to name that number.
            var refused = Assert.Throws<DatabaseTooNewException>(() => Migrations.Apply(empty));
            Assert.Contains("version " + (Migrations.LatestVersion + 1), refused.Message, StringComparison.Ordinal);
        }

        // A database at the version before the latest is brought up by the later scripts only.
        using var older = databases.Open(kind);
        // The target stops the scripts one version short, which makes the older database.
        _ = Migrations.Apply(older, target: Migrations.LatestVersion - 1);
        Assert.Equal(Migrations.LatestVersion - 1, Migrations.Apply(older));
        Assert.Equal(Migrations.LatestVersion.ToString(CultureInfo.InvariantCulture), Scalar(older, "SELECT MAX(version) FROM schema_version"));
        // This passes only if the upgraded schema has a settings table that takes a name and a
        // value.
        Execute(older, "INSERT INTO settings (name, value) VALUES ('motd', @v)", "hello");
    }

    /// <summary>
    /// Tests sharing in both directions: an account and session made in the first are used at the
    /// second, then a setting made in the second is read at the first. Both options must name the
    /// same database.
    /// </summary>
    private static void Two_services_share(BackendHostOptions first, BackendHostOptions second)
    {
        var cheap = new PasswordHasher(1024, 1);
        using var one = BackendHost.Start(first with { Hasher = cheap });
        using var two = BackendHost.Start(second with { Hasher = cheap });
        var id = one.CreateAccount("luna", "moonlit-ridge", "luna@example.org");
        var token = one.OpenSession("luna");
        // This client talks to the second service only, though the token was issued by the first.
        using var client = new ServiceClient(two.BaseUrl);

        var (status, body) = client.Post("server.php", ("action", "ping"), ("UID", id.ToString(CultureInfo.InvariantCulture)), ("UGUID", token));

        Assert.Equal(200, status);
        Assert.True((bool)body["success"]!);
        // The message is itself JSON text inside the JSON body, so its quotes are plain characters
        // once the body is parsed.
        Assert.Contains("\"Username\":\"luna\"", (string)body["message"]!, StringComparison.Ordinal);
        Assert.True(two.Service.Accounts.CheckPassword(id, BackendOperator.SentPassword("moonlit-ridge")));
        // A setting made through the second is in the first's server information.
        two.SetSetting("motd", "howl");
        using var firstClient = new ServiceClient(one.BaseUrl);
        // The first service was running before the setting was written, so it must pick up values
        // stored after its start.
        Assert.Equal("{\"motd\":\"howl\"}", (string)firstClient.Post("server.php", ("action", "info")).Body["Settings"]!);
    }

    private static void Two_processes_share(BackendHostOptions first, params string[] secondFlags)
    {
        using var one = BackendHost.Start(first with { Hasher = new PasswordHasher(1024, 1) });
        var id = one.CreateAccount("luna", "moonlit-ridge", "luna@example.org").ToString(CultureInfo.InvariantCulture);
        var token = one.OpenSession("luna");
        // Started after the account and session exist, so the second process can know them only
        // from the database.
        using var two = new BackendProcess(secondFlags);
        using var client = new ServiceClient(two.BaseUrl);

        var (status, body) = client.Post("server.php", ("action", "ping"), ("UID", id), ("UGUID", token));
        Assert.Equal(200, status);
        Assert.Contains("\"Username\":\"luna\"", (string)body["message"]!, StringComparison.Ordinal);
        // One extra character makes the token invalid, which shows that the ping above was
        // accepted for its token and not merely for its id.
        Assert.Equal(401, client.Post("server.php", ("action", "ping"), ("UID", id), ("UGUID", token + "0")).Status);

        // The second's ping is in the first's record.
        Assert.NotNull(one.Service.Accounts.FindByName("luna")!.LastSeen);
    }

    private static string? Scalar(Database database, string sql, long? id = null)
    {
        using var connection = database.Open();
        using var command = id is null ? Database.Command(connection, null, sql) : Database.Command(connection, null, sql, ("@id", id));
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Execute(Database database, string sql, object value)
    {
        using DbConnection connection = database.Open();
        using var command = Database.Command(connection, null, sql, ("@v", value));
        _ = command.ExecuteNonQuery();
    }
}
