using System.Text;
using System.Text.RegularExpressions;
using Skarnveld.Engine.Web;

namespace Skarnveld.Game.Backend;

/// <summary>
/// Hides the secrets of backend traffic wherever it is logged, recorded or shown: the form fields
/// "Password", "Code", "UGUID" and "sig_crc", every "GUID" and "ticket" value of a reply (also inside a record
/// sent as JSON text) and the headers "Set-Cookie", "Cookie" and "Authorization".
/// </summary>
public static partial class SecretMask
{
    /// <summary>What a secret shows as.</summary>
    public const string Hidden = "********";

    private static readonly string[] _fields = ["Password", "Code", "UGUID", "sig_crc"];
    private static readonly string[] _headers = ["Set-Cookie", "Cookie", "Authorization"];

    public static bool IsSecretField(string name) => _fields.Contains(name, StringComparer.Ordinal);

    public static bool IsSecretHeader(string name) => _headers.Contains(name, StringComparer.OrdinalIgnoreCase);

    /// <summary>The form's URL-encoded body as it is sent, with the secret fields' values hidden.</summary>
    public static string Body(FormFields form)
    {
        ArgumentNullException.ThrowIfNull(form);
        var body = new StringBuilder();
        foreach (var (name, value) in form)
        {
            if (body.Length > 0)
            {
                _ = body.Append('&');
            }

            _ = body.Append(Encode(name)).Append('=').Append(IsSecretField(name) ? Hidden : Encode(value));
        }

        return body.ToString();
    }

    /// <summary>A reply's text with the value of every "GUID" and "ticket" key hidden, at any depth of JSON text in JSON text.</summary>
    public static string Reply(string? text)
    {
        if (string.IsNullOrEmpty(text) || (!text.Contains("GUID", StringComparison.Ordinal) && !text.Contains("ticket", StringComparison.Ordinal)))
        {
            return text ?? string.Empty;
        }

        return GuidValue().Replace(text, static m => m.Groups["head"].Value + Hidden + m.Groups["q"].Value);
    }

    /// <summary>A copy of the headers with the secret ones' values hidden.</summary>
    public static IReadOnlyDictionary<string, string> Headers(IReadOnlyDictionary<string, string>? headers)
    {
        var copy = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
        {
            copy[name] = IsSecretHeader(name) ? Hidden : value;
        }

        return copy;
    }

    private static string Encode(string text) => Uri.EscapeDataString(text).Replace("%20", "+", StringComparison.Ordinal);

    // A "GUID" key (or a room ticket's "ticket" key, a pass for anyone holding it until it expires) and its string value, quoted plainly, with the backslashes of JSON text nested in JSON
    // text, or with quotes written as "\u0022".
    [GeneratedRegex(@"(?<head>(?<q>\\*""|\\u0022)(?:GUID|ticket)\k<q>\s*:\s*\k<q>)(?<value>.*?)\k<q>", RegexOptions.CultureInvariant, 1000)]
    private static partial Regex GuidValue();
}
