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

    public const string Register = "Register";
    public const string ForgotPassword = "Forgot password?";
    public const string HaveResetCode = "I have a reset code";
    public const string ActivateAccount = "Activate account";
    public const string RegisterTitle = "Create an Account";
    public const string EmailLabel = "E-mail";
    public const string EmailRetypeLabel = "E-mail again";
    public const string UsernameTaken = "This user name is taken: choose another.";
    public const string UsernameNeedsLetters = "A user name needs at least one letter.";
    public const string EmailTaken = "An account with this e-mail address exists already.";
    public const string EmailsNotMatching = "The two e-mail addresses differ.";
    public const string InvalidEmail = "That e-mail address does not look right.";
    public const string SteamRegister = "Your Steam user is linked to this account after your first login.";
    public const string AlreadyRegistered = "This device has registered an account already: " + TovrinLoginAndRegister.UsernamePlaceholder + ". Log in with it.";
    public const string RegistrationCompleted = "Your account is made. We sent you an e-mail: follow its link to activate the account, then log in.";
    public const string ToLogin = "To Login";
    public const string OpenActivationPage = "Open Activation Page";
    public const string RegistrationFailed = "The account could not be made. Try again in a moment.";
    public const string ManualActivation = "Your account becomes active when you follow the link in the e-mail we sent. The activation page can also take the code from that link.";
    public const string RecoverTitle = "Forgotten Password";
    public const string RecoverRequest = "Type the e-mail address of your account: we send it a code to choose a new password.";
    public const string RecoverConfirmation = "If an account has this address, a reset code is on its way. Then choose \"I have a reset code\" on the login screen.";
    public const string Send = "Send";
    public const string EmailNotFound = "No account has this e-mail address.";
    public const string ResetTitle = "Choose a New Password";
    public const string ResetCodeLabel = "Reset code";
    public const string UserDoesNotExist = "There is no account with this user name.";
    public const string InvalidResetCode = "That reset code is wrong, used or expired.";
    public const string Close = "Close";

    public const string GateTitle = "Before You Log In";
    public const string BirthDateQuestion = "When were you born?";
    public const string DayLabel = "Day";
    public const string Continue = "Continue";
    public const string Under13 = "Players under 13 need a parent's permission to use an account. Ask a parent to set up your permission, then enter the PIN they give you.";
    public const string Under13Codes = "Players under 13 need a parent's permission to use an account. Ask a parent for the permission code, then enter it.";
    public const string ParentsWebsite = "Parents' Website";
    public const string ParentEmailLabel = "Parent's e-mail";
    public const string SendToParent = "E-mail My Parent";
    public const string HavePin = "I Have a PIN";
    public const string HaveCode = "I Have a Code";
    public const string EmailSent = "We sent your parent an e-mail with the steps.";
    public const string EnterPin = "Enter the PIN your parent gave you.";
    public const string EnterCode = "Enter the code your parent gave you.";
    public const string PinLabel = "PIN";
    public const string CodeLabel = "Code";
    public const string Submit = "Submit";
    public const string WaitingForParent = "Your parent has not given this game permission yet. Ask them to finish the steps on the parents' website.";
    public const string PinNotRecognized = "That PIN is not known. Check it and enter it again.";
}
