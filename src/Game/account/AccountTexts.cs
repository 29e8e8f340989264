namespace Skarnveld.Game.Account;

/// <summary>The account screens' words, kept together so the screens and the tests read the same ones.</summary>
public static class AccountTexts
{
    public const string LoginTitle = "Log In to Your Account";
    public const string UsernameLabel = "User name";
    public const string PasswordLabel = "Password";
    public const string HidePassword = "Hide password";
    public const string LogInAutomatically = "Log in automatically";
    public const string LogIn = "Log In";
    public const string Back = "Back";
    public const string LoginFailed = "That user name and password do not match an account.";
    public const string RegistrationLink = "This account is not active yet: follow the link in the e-mail we sent you.";
    public const string Busy = "Talking to the server...";
    public const string AccountTab = "Account";
    public const string AccountHeading = "Your Account";
    public const string Done = "Done";
    public const string UsernameHeading = "User name:";
    public const string EmailHeading = "E-mail:";
    public const string NewPassword = "New password";
    public const string ChangePassword = "Change Password";
    public const string PasswordChanged = "Your password has been changed.";
    public const string LogOut = "Log Out";
    public const string Ok = "OK";
    public const string NoInternet = "There is no internet connection.";
    public const string ConnectionLost = "The connection to the community server was lost.";
    public const string SteamNotRunning = "Steam is not running: start Steam to use your account.";
}
