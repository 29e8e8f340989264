using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Web;

namespace Skarnveld.Game.Account;

/// <summary>
/// The consent gate's link to the consent service: it sends the child's PIN with the game's developer key and
/// app id, and tells the gate (by message, on their shared object) what the answer means.
/// </summary>
public class AgeCheqBridge : Behaviour
{
    /// <summary>The service's answer for a PIN it does not know.</summary>
    public const string InvalidPinText = "invalid child agecheq pin";

    /// <summary>What the gate hears when no consent service is configured.</summary>
    public const string NotConfigured = "Parental consent cannot be checked right now";

    /// <summary>The service's check address; empty: the stored setting.</summary>
    public string checkUrl = string.Empty;

    /// <summary>Received by name from the gate.</summary>
    public virtual void SubmitPinToService(string pin)
    {
        var url = checkUrl.Length > 0 ? checkUrl : ConsentSettings.Get(ConsentSettings.CheckUrlKey);
        if (url.Length == 0)
        {
            OnServiceResponse(ConsentAnswer.Failed(NotConfigured));
            return;
        }

        var client = new ConsentClient(WebClient.Shared, url);
        _ = client.Check(ConsentSettings.Get(ConsentSettings.DeveloperKeyKey), pin, ConsentSettings.Get(ConsentSettings.AppIdKey), OnServiceResponse);
    }

    /// <summary>Classifies the answer, first match winning, and tells the gate.</summary>
    public virtual void OnServiceResponse(ConsentAnswer response)
    {
        ArgumentNullException.ThrowIfNull(response);
        switch (Classify(response))
        {
            case ConsentVerdict.InvalidPin:
                GameObject.SendMessage(AgeCheqScreens.OnInvalidPinMessage);
                break;
            case ConsentVerdict.Authorized:
                GameObject.SendMessage(AgeCheqScreens.OnAppAuthorizedMessage, response.acpin);
                break;
            case ConsentVerdict.NotAuthorized:
                GameObject.SendMessage(AgeCheqScreens.OnAppNotAuthorizedMessage);
                break;
            default:
                Log.Error("Account: AgeCheq error: " + response.message);
                GameObject.SendMessage(AgeCheqScreens.OnUnknownErrorMessage, response.message);
                break;
        }
    }

    public static ConsentVerdict Classify(ConsentAnswer response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.rtnmsg == InvalidPinText)
        {
            return ConsentVerdict.InvalidPin;
        }

        if (response.appAuthorized && !response.appBlocked)
        {
            return ConsentVerdict.Authorized;
        }

        return response.error ? ConsentVerdict.UnknownError : ConsentVerdict.NotAuthorized;
    }
}
