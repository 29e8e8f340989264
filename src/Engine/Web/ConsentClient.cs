using Skarnveld.Engine.Text;

namespace Skarnveld.Engine.Web;

/// <summary>
/// Checks a child's PIN with the parental-consent service: a form POST of the developer key, the PIN and
/// the app id ("develkey", "childpin", "appid") to the service's check address, answered with a JSON
/// object holding message, error, rtnmsg, acpin, appAuthorized and appBlocked.
/// </summary>
public sealed class ConsentClient(WebClient web, string checkUrl)
{
    private readonly WebClient _web = web ?? throw new ArgumentNullException(nameof(web));

    public string CheckUrl { get; } = checkUrl ?? throw new ArgumentNullException(nameof(checkUrl));

    /// <summary>Starts a check; <paramref name="answer"/> runs on the main thread with the answer.</summary>
    public WebRequest Check(string developerKey, string pin, string appId, Action<ConsentAnswer> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var fields = new FormFields().Add("develkey", developerKey).Add("childpin", pin).Add("appid", appId);
        var request = _web.PostForm(CheckUrl, fields);
        request.Completed += done => answer(Read(done));
        return request;
    }

    /// <summary>Reads a finished request's reply; malformed replies become failed answers.</summary>
    public static ConsentAnswer Read(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.error.Length > 0)
        {
            return ConsentAnswer.Failed(request.error);
        }

        var json = JsonReader.ReadObject(request.text);
        if (!json.Ok)
        {
            return ConsentAnswer.Failed(json.Error);
        }

        var reply = json.Value!;
        return new ConsentAnswer(
            reply["message"]?.Text ?? string.Empty,
            reply["error"]?.AsBoolean ?? false,
            reply["rtnmsg"]?.Text ?? string.Empty,
            reply["acpin"]?.Text ?? string.Empty,
            reply["appAuthorized"]?.AsBoolean ?? false,
            reply["appBlocked"]?.AsBoolean ?? false);
    }
}
