namespace Skarnveld.Engine.Web;

/// <summary>URL helpers.</summary>
public static class UrlText
{
    /// <summary>Escapes a query value (UTF-8, every reserved character percent-encoded).</summary>
    public static string Escape(string? value) => Uri.EscapeDataString(value ?? string.Empty);

    /// <summary>True for an absolute http or https URL with a host.</summary>
    public static bool IsWebUrl(string? url, bool httpsOnly = false) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (!httpsOnly && uri.Scheme == Uri.UriSchemeHttp))
        && !string.IsNullOrEmpty(uri.Host);
}
