using System.Net;

namespace Skarnveld.Backend.Server;

// The activation page a new account's e-mail links to (a GET, as a browser opens it).
public sealed partial class BackendService
{
    /// <summary>The page's path under the service's base address.</summary>
    public const string ActivationPath = "activate";

    public const string Activated = "Your account is active. Go back to the game and log in.";

    public const string ActivationRefused = "This activation link is not valid: it was used already, it expired, or it was copied incompletely.";

    public const string ActivationAsk = "Open the link in the e-mail we sent when you registered, or paste its code here.";

    /// <summary>The link a new account's e-mail carries.</summary>
    public static string ActivationLink(string baseUrl, string code) => baseUrl + ActivationPath + "?code=" + Uri.EscapeDataString(code);

    /// <summary>The page for the link's code: it activates the account once; without a code it asks for one.</summary>
    public string ActivationPage(string? code) => string.IsNullOrWhiteSpace(code)
        ? ActivationPageOf(ActivationAsk, askForCode: true)
        : Activations.Redeem(code) is not null ? ActivationPageOf(Activated, askForCode: false) : ActivationPageOf(ActivationRefused, askForCode: true);

    /// <summary>A short page with the message and, when asked, a field for the code.</summary>
    public static string ActivationPageOf(string message, bool askForCode)
    {
        var form = askForCode
            ? "<form method=\"get\" action=\"" + ActivationPath + "\"><input name=\"code\" size=\"44\" autocomplete=\"off\"> <button>Activate</button></form>"
            : string.Empty;
        return "<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Skarnveld account</title></head><body style=\"font-family:sans-serif;max-width:40em;margin:3em auto\">"
            + "<h1>Skarnveld account</h1><p>" + WebUtility.HtmlEncode(message) + "</p>" + form + "</body></html>";
    }
}
