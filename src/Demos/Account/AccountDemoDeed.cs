using Skarnveld.Engine.Core;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.Account;

/// <summary>
/// What the account demos do once the title has shown: press the title's account button, which passes the
/// consent gate. The gate demo leaves the run with no birth date, so the gate asks for one; the others stand
/// for an adult who answered the gate on an earlier day, so it goes straight on to the login screen, where
/// the account-tab demo logs in and the registration demo opens "Register" and fills the form.
/// </summary>
public sealed class AccountDemoDeed : Behaviour
{
    /// <summary>Seconds (unscaled) after the title shows before the button is pressed.</summary>
    public const float PressAfter = 1f;

    /// <summary>The birth year the demos' adult answered at the gate.</summary>
    public const int AdultBirthYear = 1990;

    public enum Goal
    {
        BirthDate,
        LoginScreen,
        AccountTab,
        Registration,
    }

    public Goal goal = Goal.LoginScreen;
    public string userName = string.Empty;
    public string password = string.Empty;

    private float _wait = PressAfter;
    private bool _pressed;
    private bool _sent;

    protected override void Update()
    {
        if (!_pressed)
        {
            var splash = GameObject.FindObjectOfType<Splash>();
            if (splash == null || !splash.IsShowingMainMenu())
            {
                return;
            }

            _wait -= Time.UnscaledDeltaTime;
            if (_wait > 0f)
            {
                return;
            }

            _pressed = true;
            AnswerGate(goal != Goal.BirthDate);
            splash.Press(Splash.MainButton.Account);
            return;
        }

        if (goal is Goal.BirthDate or Goal.LoginScreen || _sent || !LegacyTovrinManager.isInitialized || TovrinLoginAndRegister.Current is not { loginScreen.ActiveSelf: true } login)
        {
            return;
        }

        _sent = true;
        if (goal == Goal.Registration)
        {
            login.OpenRegisterScreenOrBlockDialog();
            login.registerUsernameField!.Text = AccountDemo.NewAccountName;
            login.registerPasswordField!.Text = password;
            login.registerEmailField!.Text = AccountDemo.NewAccountEmail;
            login.registerEmailRetypeField!.Text = AccountDemo.NewAccountEmail;
            return;
        }

        login.loginUsernameField!.Text = userName;
        login.loginPasswordField!.Text = password;
        login.Login();
    }

    /// <summary>The run's answer at the gate: an adult's birth date, or none at all.</summary>
    private static void AnswerGate(bool adult)
    {
        if (adult)
        {
            StoredSettings.SetInt(ConsentSettings.BirthDayKey, 12);
            StoredSettings.SetInt(ConsentSettings.BirthMonthKey, 5);
            StoredSettings.SetInt(ConsentSettings.BirthYearKey, AdultBirthYear);
        }
        else
        {
            StoredSettings.DeleteKey(ConsentSettings.BirthDayKey);
            StoredSettings.DeleteKey(ConsentSettings.BirthMonthKey);
            StoredSettings.DeleteKey(ConsentSettings.BirthYearKey);
        }
    }
}
