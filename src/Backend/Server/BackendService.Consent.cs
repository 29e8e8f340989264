namespace Skarnveld.Backend.Server;

// "server.php", "agecheck": the consent gate's check of a code a parent gave the child.
public sealed partial class BackendService
{
    public const string ConsentCheckAction = "agecheck";

    /// <summary>The server setting that says which consent check the game's gate uses.</summary>
    public const string AgeCheckMethodSetting = "agecheckmethod";

    /// <summary>The setting name an operator may use for the codes; they are kept apart and never listed.</summary>
    public const string AgeCheckCodesSetting = "agecheckcodes";

    public const string ConsentCodeAccepted = "Code accepted";

    public const string ConsentCodeRefused = "Code is not valid";

    public const string ConsentTooManyTries = "Too many tries; wait a minute and try again";

    /// <summary>Answers whether "Code" is one of the operators' consent codes, a few tries a minute per address.</summary>
    private BackendAnswer CheckConsentCode(ProtocolForm form)
    {
        if (!ConsentCodes.TryCount(form.Source))
        {
            throw new ProtocolException(429, ConsentTooManyTries);
        }

        return ConsentCodes.IsValid(form.Optional("Code", 128))
            ? BackendAnswer.Success(ConsentCodeAccepted)
            : BackendAnswer.Failure(200, ConsentCodeRefused);
    }
}
