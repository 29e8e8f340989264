using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// From the title to a new community account and back: "Log In" opens the consent gate, an adult's birth date
/// passes it to the login screen, the player registers an account on the community service this game started
/// (which, with no mail server, makes it active at once), logs in with it and sees the account tab, accepts
/// another player's friend request and opens the news, reads and answers the mail another player sent, and logs
/// out; while another computer stores a game under the account, "Log In" again goes straight to the login screen,
/// the account logs in once more, the player synchronises the saves and finds the other computer's game in the
/// load list, and quits with the account still logged in.
/// </summary>
public sealed class AccountVisit : Scenario
{
    public const string ScenarioName = "account";

    /// <summary>The account the run registers through the screens.</summary>
    public const string AccountName = "RidgeRunner";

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
        yield return player.BeginMilestone("the title's Log In opens the consent gate");
        yield return player.RunUntil(static () => LegacyTovrinManager.isInitialized && EmbeddedBackend.Running is not null, "the community service to answer", ServiceSeconds);
        // The run's password, made here so only the run knows it.
        yield return player.Do(p => _password = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8)));
        yield return player.Click(Splash.LogInText);
        yield return player.PictureWhen(static () => BirthDateShows(), "the gate asking for the birth date", 5f);

        yield return player.BeginMilestone("an adult's birth date passes the gate to the login screen");
        yield return player.Click(() => Field(player.Gui, 0, 1), "the day field");
        yield return player.Type(BirthDay);
        yield return player.Click(ThisYear());
        yield return player.Click(BirthYear);
        yield return player.Click(AccountTexts.Continue);
        yield return player.PictureWhen(static () => LoginShows(), "the login screen behind the gate", 5f);

        yield return player.BeginMilestone("the player registers an account through the screens");
        yield return player.Click(AccountTexts.Register);
        yield return player.RunUntil(static () => TovrinLoginAndRegister.Current is { registerScreen.ActiveInHierarchy: true }, "the registration screen", 5f);
        yield return player.Click(() => Field(player.Gui, 0, 4), "the new user name field");
        yield return player.Type(AccountName);
        yield return player.Click(() => Field(player.Gui, 1, 4), "the new password field");
        yield return player.Steps(TypePassword(player));
        yield return player.Click(() => Field(player.Gui, 2, 4), "the e-mail field");
        yield return player.Type(AccountEmail);
        yield return player.Click(() => Field(player.Gui, 3, 4), "the e-mail field again");
        yield return player.Type(AccountEmail);
        yield return player.Do(static p => p.Picture("the filled registration form, the password masked"));
        yield return player.Click(AccountTexts.Register);
        yield return player.PictureWhen(static () => TovrinLoginAndRegister.Current is { registrationCompletedScreen.ActiveInHierarchy: true }, "the registration done, with the way to the activation page", AnswerSeconds);

        yield return player.BeginMilestone("the new account logs in with a typed name and password");
        yield return player.Click(AccountTexts.ToLogin);
        yield return player.Steps(LogIn(player));
        yield return player.PictureWhen(static () => AccountTabShows(), "the account tab of the new account", AnswerSeconds);
        yield return player.Steps(FriendsStep.MakeAFriend(player, AccountName));
        yield return player.Steps(MailStep.ReadAndAnswerMail(player));

        yield return player.BeginMilestone("Log Out leads back to the title, logged out");
        yield return player.Click(AccountTexts.LogOut);
        yield return player.PictureWhen(() => !TovrinLoginAndRegister.IsLoggedIn() && !TovrinAccountRoot.IsOpen() && player.FindUsable(Splash.LogInText) is not null, "the title again, its button reading Log In", AnswerSeconds);

        // Meanwhile the player's other computer stores a game under the account.
        yield return player.Steps(FileSyncStep.StoreAnotherDevicesSave(player, AccountName, _password));

        yield return player.BeginMilestone("Log In again: the gate remembers the birth date and the account logs in");
        yield return player.Click(Splash.LogInText);
        yield return player.RunUntil(static () => LoginShows(), "the login screen at once", 5f);
        yield return player.Steps(LogIn(player));
        yield return player.PictureWhen(static () => AccountTabShows(), "the account tab after the second login", AnswerSeconds);
        yield return player.Steps(FileSyncStep.SynchTheSaves(player));
        yield return player.Steps(BackToTheMainPage(player));

        yield return player.BeginMilestone("Quit");
        yield return player.Click(Splash.QuitText);
        yield return player.RunUntil(static () => AppState.QuitRequested, "the game to quit", 5f);
    }

    /// <summary>From the single-player page the load list closed onto, back to the title's main page.</summary>
    private static IEnumerable<Wait> BackToTheMainPage(Player player)
    {
        yield return player.RunUntil(() => player.FindUsable(Splash.QuitText) is not null || player.FindUsable(Splash.GoBackText) is not null, "a page of the title", 10f);
        if (player.FindUsable(Splash.QuitText) is null)
        {
            yield return player.Click(Splash.GoBackText);
        }
    }

    /// <summary>The day the run's adult was born (the month stays January).</summary>
    public const string BirthDay = "14";

    /// <summary>The year the run's adult was born, picked from the year list.</summary>
    public const string BirthYear = "1990";

    private static string ThisYear() => Engine.Core.Time.LocalNow.Year.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Types the name and password into the login screen and presses "Log In".</summary>
    private IEnumerable<Wait> LogIn(Player player)
    {
        yield return player.RunUntil(static () => LoginShows(), "the login screen", 5f);
        yield return player.Click(() => Field(player.Gui, 0, 2), "the user name field");
        yield return player.Type(AccountName);
        yield return player.Click(() => Field(player.Gui, 1, 2), "the password field");
        yield return player.Steps(TypePassword(player));
        yield return player.Do(static p =>
        {
            if (TovrinLoginAndRegister.Current!.loginPasswordField is not { } field || field.DisplayText.Any(c => c != field.AsteriskChar) || field.Text.Length == 0)
            {
                p.Fail("the password field shows the password, or took nothing");
            }
        });
        yield return player.Click(AccountTexts.LogIn);
    }

    private static bool AccountTabShows() => TovrinAccountRoot.IsOpen() && TovrinAccountRoot.Current!.tovrinAccountInfo!.usernameReadout!.Text == AccountName;

    private static bool BirthDateShows() => AgeCheqScreens.Current is { InUse.ageInputScreen.ActiveInHierarchy: true };

    private IEnumerable<Wait> TypePassword(Player player)
    {
        // Read when the step runs: the password is made by the first milestone.
        foreach (var c in _password)
        {
            yield return player.Type(c.ToString());
        }
    }

    private static bool LoginShows() => TovrinLoginAndRegister.Current is { loginScreen.ActiveInHierarchy: true };

    /// <summary>The shown screen's text fields from the top, when it shows that many.</summary>
    private static GuiControlRecord? Field(GuiStage gui, int index, int count)
    {
        var fields = gui.Controls
            .Where(static c => c.Kind == GuiControlKind.TextField && c.StyleName == GuiControlRecord.CanvasWidgetStyle && c.Enabled)
            .OrderBy(static c => c.ScreenRect.y)
            .ToList();
        return fields.Count == count ? fields[index] : null;
    }
}
