using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>
/// A headless game with the backend manager, pointed at a server (the community service on 127.0.0.1 by
/// default). Replies come over real sockets, so waits are in wall time.
/// </summary>
internal sealed class BackendRig : IDisposable
{
    public BackendRig(string? serverUrl = null, string secret = "", Action<LegacyTovrinManager>? configure = null, bool startService = true, WebSettings? web = null,
        BackendFixture? service = null, Action? build = null)
    {
        Service = service ?? (startService ? new BackendFixture(secret: secret) : null);
        Host = new HeadlessHost();
        Host.Settings.SetString(CommunitySettings.ServerKey, serverUrl ?? Service?.BaseUrl ?? string.Empty);
        Host.Settings.SetString(CommunitySettings.SecretKey, secret);
        Host.Do(() => BackendWeb.Client = new WebClient(web ?? BackendWeb.Settings(), null, Recorder));
        Host.Build(() =>
        {
            // The manager wakes at the end of the build, after the test's settings.
            Manager = new GameObject("TovrinManager").AddComponent<LegacyTovrinManager>();
            configure?.Invoke(Manager);
            build?.Invoke();
        });
    }

    /// <summary>Every form the game posted, in order.</summary>
    public FormRecorder Recorder { get; } = new();

    /// <summary>The forms posted with this action.</summary>
    public List<SentForm> FormsOf(string action) => [.. Recorder.Sent.Where(f => f["action"] == action)];

    /// <summary>The forms posted with this action that the service has answered.</summary>
    public List<SentForm> AnsweredOf(string action) => [.. Recorder.Answered.Where(f => f["action"] == action)];

    /// <summary>The one form posted with this action.</summary>
    public SentForm FormOf(string action) => Assert.Single(FormsOf(action));

    /// <summary>Starts an operation on the main thread and waits for its one callback.</summary>
    public T Await<T>(Action<Action<T>> start, string because)
    {
        var done = false;
        T result = default!;
        Host.Do(() => start(value =>
        {
            Assert.False(done, "a second callback for " + because);
            result = value;
            done = true;
        }));
        WaitFor(() => done, because);
        return result;
    }

    /// <summary>Logs the game in by name and password through the platform, as the login screen does; gives (success, error).</summary>
    public (bool Ok, string Error) LogInByName(string userName, string password) =>
        Await<(bool, string)>(done => LegacyTovrinManager.platform!.Authenticate(userName, password, (ok, error) => done((ok, error))), "the login of " + userName);

    public HeadlessHost Host { get; }

    public BackendFixture? Service { get; }

    public LegacyTovrinManager Manager { get; private set; } = null!;

    public void WaitFor(Func<bool> condition, string because, double seconds = 15)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Host.Do(condition))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(seconds), "Still waiting for: " + because);
            Host.Step();
            Thread.Sleep(2);
        }
    }

    public void WaitInitialized() => WaitFor(static () => LegacyTovrinManager.isInitialized, "the server information");

    /// <summary>Posts a form through the road and waits for its (text, error).</summary>
    public (string Text, string Error) Call(string script, FormFields form)
    {
        (string, string)? result = null;
        Host.Do(() => Manager.CallWebservice(Manager.GetUrl(script), form, (text, error) => result = (text, error)));
        WaitFor(() => result is not null, "the reply to " + script);
        return result!.Value;
    }

    /// <summary>Makes an account with a session on the service and logs the game's local user in as it (as a login reply would).</summary>
    public LegacyUser LogIn(string userName, string password)
    {
        var id = Service!.CreateAccount(userName, password, userName + "@example.org");
        var token = Service.OpenSession(userName);
        return Host.Do(() =>
        {
            var user = new LegacyUser(authenticated: true);
            user.FromJson("{\"Id\":" + id + ",\"Username\":\"" + userName + "\",\"GUID\":\"" + token + "\"}");
            LegacyTovrinManager.platform!.SetLocalUser(user);
            return user;
        });
    }

    public void Dispose()
    {
        Host.Dispose();
        Service?.Dispose();
    }
}
