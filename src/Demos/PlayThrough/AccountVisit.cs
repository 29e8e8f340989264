using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// From the title to the community account and back: "Log In" opens the login screen, the player types the
/// name and password of an account made on the community service this game started, logs in, sees the account
/// tab, logs out back to the title and quits.
/// </summary>
public sealed class AccountVisit : Scenario
{
    public const string ScenarioName = "account";

    /// <summary>The account the run makes on the service, as a player who registered before would have it.</summary>
    public const string AccountName = "ridge runner";

    public const string AccountEmail = "ridge.runner@example.org";

    /// <summary>
    /// Game seconds the community service may take to start and answer the game's first request. Its answers
    /// come in wall time, and a headless game runs its frames far faster, so the bound is generous.
    /// </summary>
    public const float ServiceSeconds = 600f;

    /// <summary>Game seconds a login or logout may take against the service on this machine (wall time, as above).</summary>
    public const float AnswerSeconds = 300f;

    private string _password = string.Empty;

    public override string Name => ScenarioName;

    /// <summary>The account's password, made when the run starts (so a test can look for it where it must not be).</summary>
    public string Password => _password;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the title's Log In opens the login screen");
        yield return player.RunUntil(static () => LegacyTovrinManager.isInitialized && EmbeddedBackend.Running is not null, "the community service to answer", ServiceSeconds);
        yield return player.Do(p =>
        {
            // The run's account, and a player taken as an adult who passed the consent gate, which is not built yet.
            _password = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
            _ = EmbeddedBackend.Running!.CreateAccount(AccountName, _password, AccountEmail);
        });
        yield return player.Click(Splash.LogInText);
        yield return player.PictureWhen(static () => LoginShows(), "the login screen over the title", 5f);

        yield return player.BeginMilestone("the player logs in with a typed name and password");
        yield return player.Click(() => Field(player.Gui, 0), "the user name field");
        yield return player.Type(AccountName);
        yield return player.Click(() => Field(player.Gui, 1), "the password field");
        yield return player.Steps(TypePassword(player));
        yield return player.Do(static p =>
        {
            if (TovrinLoginAndRegister.Current!.loginPasswordField is not { } field || field.DisplayText.Any(c => c != field.AsteriskChar) || field.Text.Length == 0)
            {
                p.Fail("the password field shows the password, or took nothing");
            }
        });
        yield return player.Do(static p => p.Picture("the filled login form, the password masked"));
        yield return player.Click(AccountTexts.LogIn);
        yield return player.PictureWhen(static () => TovrinAccountRoot.IsOpen() && TovrinAccountRoot.Current!.tovrinAccountInfo!.usernameReadout!.Text == AccountName, "the account tab of the new login", AnswerSeconds);

        yield return player.BeginMilestone("Log Out leads back to the title, logged out");
        yield return player.Click(AccountTexts.LogOut);
        yield return player.PictureWhen(() => !TovrinLoginAndRegister.IsLoggedIn() && !TovrinAccountRoot.IsOpen() && player.FindUsable(Splash.LogInText) is not null, "the title again, its button reading Log In", AnswerSeconds);

        yield return player.BeginMilestone("Quit");
        yield return player.Click(Splash.QuitText);
        yield return player.RunUntil(static () => AppState.QuitRequested, "the game to quit", 5f);
    }

    private IEnumerable<Wait> TypePassword(Player player)
    {
        // Read when the step runs: the password is made by the first milestone.
        foreach (var c in _password)
        {
            yield return player.Type(c.ToString());
        }
    }

    private static bool LoginShows() => TovrinLoginAndRegister.Current is { loginScreen.ActiveInHierarchy: true };

    /// <summary>The login screen's text fields from the top: 0 the user name, 1 the password.</summary>
    private static GuiControlRecord? Field(GuiStage gui, int index)
    {
        var fields = gui.Controls
            .Where(static c => c.Kind == GuiControlKind.TextField && c.StyleName == GuiControlRecord.CanvasWidgetStyle && c.Enabled)
            .OrderBy(static c => c.ScreenRect.y)
            .ToList();
        return fields.Count == 2 ? fields[index] : null;
    }
}
