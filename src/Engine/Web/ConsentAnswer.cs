namespace Skarnveld.Engine.Web;

/// <summary>
/// The parental-consent service's answer to a PIN check, as the consent gate reads it. A failed request
/// gives <see cref="error"/> true and the request's error text in <see cref="message"/>.
/// </summary>
public sealed record ConsentAnswer(string message, bool error, string rtnmsg, string acpin, bool appAuthorized, bool appBlocked)
{
    public static ConsentAnswer Failed(string why) => new(why, true, string.Empty, string.Empty, false, false);
}
