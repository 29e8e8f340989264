using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Device;

/// <summary>
/// Opens a URL in the system browser only when it is an absolute http or https address with a host and
/// no user name or password; anything else (file:, javascript:, relative paths, mail links) is refused.
/// </summary>
public sealed class UrlLauncher(IUrlOpener opener)
{
    private readonly IUrlOpener _opener = opener ?? throw new ArgumentNullException(nameof(opener));

    /// <summary>True when the URL was handed to the browser.</summary>
    public bool Open(string? url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning("App: refused to open a URL that is not http or https");
            return false;
        }

        _opener.Open(uri!);
        return true;
    }

    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.AsSpan().IndexOfAnyInRange('\0', ' ') >= 0)
        {
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host)
            || !string.IsNullOrEmpty(parsed.UserInfo))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
