using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Backend;
using Skarnveld.Game.Tests.WordFilter;

namespace Skarnveld.Game.Tests.Account;

/// <summary>
/// A headless game with the backend client pointed at the community service on 127.0.0.1 and the run's
/// account screens built as the title builds them, the menus and the achievements replaced by a recorder.
/// </summary>
internal sealed class AccountRig : IDisposable
{
    public AccountRig(Action? beforeScreens = null, bool startService = true, Func<LegacyTovrinPlatform>? platform = null, string? serverUrl = null, BackendFixture? service = null)
    {
        Backend = new BackendRig(serverUrl: serverUrl, startService: startService, service: service, build: () =>
        {
            beforeScreens?.Invoke();
            AccountLinks.Menu = Calls;
            AccountLinks.Achievements = Calls;
            // The title's name rule, over a small word list.
            WordBanks.Use(Lexicon.SinglePlayerBank, BadWord);
            AccountLinks.NameFilter = static name => Lexicon.FilteredName(name, false);
            Login = AccountScreens.Ensure(_ => Blink);
        });
        if (platform is not null)
        {
            // After the manager's wake-up, which makes its own.
            Host.Do(() => LegacyTovrinManager.platform = platform());
        }

        // The screens' first frame (their start), as the title's comes long before a player clicks.
        Host.Step();
        Root = Host.Do(static () => TovrinAccountRoot.Current!);
        Info = Host.Do(() => Root.tovrinAccountInfo!);
    }

    /// <summary>The one bad word of the rig's word list.</summary>
    public const string BadWord = "grr";

    public BackendRig Backend { get; }

    public HeadlessHost Host => Backend.Host;

    public BackendFixture Service => Backend.Service!;

    public FanOutRecorder Calls { get; } = new();

    /// <summary>A second long, so each play is still counted when the test looks.</summary>
    public AudioClip Blink { get; } = AudioClip.Create("blink", Enumerable.Repeat(0.1f, 44100).ToArray(), 1, 44100);

    public TovrinLoginAndRegister Login { get; private set; } = null!;

    public TovrinAccountRoot Root { get; }

    public TovrinAccountInfo Info { get; }

    /// <summary>The consent gate in front of the screens.</summary>
    public AgeCheqScreens Gate => Host.Do(static () => AgeCheqScreens.Current!);

    /// <summary>How many times the screens' sound played.</summary>
    public int Blinks => Host.Do(() => Login.soundSource!.OneShotCount);

    public void WaitFor(Func<bool> condition, string because) => Backend.WaitFor(condition, because);

    /// <summary>Opens the login screen, types the two fields and presses "Log In", as the player does.</summary>
    public void TypeAndLogIn(string userName, string password, bool automatic = false) => Host.Do(() =>
    {
        Login.OpenLoginScreen();
        Login.loginUsernameField!.Text = userName;
        Login.loginPasswordField!.Text = password;
        Login.loginAutomaticallyToggle!.IsOn = automatic;
        Login.Login();
    });

    /// <summary>Makes an account on the service and logs in to it through the login screen; waits for the account GUI.</summary>
    public void LogInThroughScreen(string userName, string password, bool automatic = false, string email = "")
    {
        _ = Service.CreateAccount(userName, password, email);
        Backend.WaitInitialized();
        TypeAndLogIn(userName, password, automatic);
        WaitFor(static () => TovrinAccountRoot.IsOpen(), "the account GUI after the login of " + userName);
    }

    /// <summary>The settings file as it is on disk.</summary>
    public string SettingsFileText()
    {
        Host.Do(static () => Engine.Settings.StoredSettings.Save());
        return File.ReadAllText(Host.Settings.FilePath);
    }

    public void Dispose() => Backend.Dispose();
}
