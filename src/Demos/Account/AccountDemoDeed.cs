using Skarnveld.Engine.Core;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.Account;

/// <summary>
/// What the account demos do once the title has shown: count as a player who passed the consent gate, press
/// the title's account button, and for the account-tab demo fill the login form and log in.
/// </summary>
public sealed class AccountDemoDeed : Behaviour
{
    /// <summary>Seconds (unscaled) after the title shows before the button is pressed.</summary>
    public const float PressAfter = 1f;

    public bool logIn;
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
            splash.Press(Splash.MainButton.Account);
            return;
        }

        if (!logIn || _sent || !LegacyTovrinManager.isInitialized || TovrinLoginAndRegister.Current is not { loginScreen.ActiveSelf: true } login)
        {
            return;
        }

        _sent = true;
        login.loginUsernameField!.Text = userName;
        login.loginPasswordField!.Text = password;
        login.Login();
    }
}
