using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Hosting;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// The community backend service for a test: started in this process on 127.0.0.1 at a free port over a
/// temporary SQLite file (or the PostgreSQL database given), with the operator's calls, and a way to point a
/// game at it through its "Community server" setting.
/// </summary>
public sealed class BackendFixture : IDisposable
{
    /// <summary>The environment variable that names a PostgreSQL server for the storage tests (a connection string).</summary>
    public const string PostgresVariable = "SKARNVELD_TEST_POSTGRES";

    private readonly string _folder;

    public BackendFixture(string secret = "", string? postgres = null, TimeProvider? clock = null, string? databaseFile = null,
        bool trustPlatformIds = false, IResetCodeMail? resetMail = null, IActivationMail? activationMail = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "skarnveld-backend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        DatabaseFile = databaseFile ?? Path.Combine(_folder, "community.db");
        Host = BackendHost.Start(new BackendHostOptions
        {
            DatabaseFile = DatabaseFile,
            Postgres = postgres,
            Secret = secret,
            Clock = clock ?? TimeProvider.System,
            TrustPlatformIds = trustPlatformIds,
            ResetMail = resetMail,
            ActivationMail = activationMail,
            // Tests make many accounts; the stored format is the same, only cheaper to compute.
            Hasher = new PasswordHasher(memoryKib: 1024, iterations: 1),
        });
    }

    public BackendHost Host { get; }

    public string DatabaseFile { get; }

    /// <summary>The service's base address, ending in "/".</summary>
    public string BaseUrl => Host.BaseUrl;

    /// <summary>The PostgreSQL connection string of the test environment, or none.</summary>
    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } text ? text : null;

    public long CreateAccount(string userName, string password, string email = "") => Host.CreateAccount(userName, password, email);

    public string OpenSession(string userName) => Host.OpenSession(userName);

    public void SetAccountKey(string userName, string key, string? value) => Host.SetAccountKey(userName, key, value);

    public void SetSetting(string name, string? value) => Host.SetSetting(name, value);

    public void DefineLeaderboard(string id, string title, double minScore = 0, double maxScore = 1_000_000, string description = "") =>
        Host.DefineLeaderboard(id, title, description, minScore, maxScore);

    /// <summary>Publishes a news item through the operator's call and gives its id.</summary>
    public long AddNews(string subject, string message, string url = "") => Host.AddNews(subject, message, url);

    /// <summary>Points the game at this service: its base address as the stored "Community server".</summary>
    public void PointAt(HeadlessHost game) => game.Settings.SetString(Game.Backend.CommunitySettings.ServerKey, BaseUrl);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open: the temp folder is cleaned by the system.
        }
    }
}
