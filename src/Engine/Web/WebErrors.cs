/*
 * Turns the outcome of a failed request into one short text that WebClient stores as the reply's
 * error. Replies with a non-success status go through FromStatus, and exceptions caught around the
 * request go through FromException. WebClient picks the texts for cancellation, and for a body
 * over its size limit, itself. FromException calls itself on wrapped exceptions, so a socket
 * failure inside an HTTP failure still gets its specific text.
 */
using System.Globalization;
using System.Net.Sockets;

namespace Skarnveld.Engine.Web;

/// <summary>
/// The error texts of failed requests. The game retries and classifies by these exact texts
/// ("couldn't connect to host", "resolve host", "timed out"), so .NET failures are mapped onto them here.
/// </summary>
public static class WebErrors
{
    /// <summary>A refused or failed TCP connection.</summary>
    public const string CouldntConnect = "couldn't connect to host";

    public const string CouldntResolve = "couldn't resolve host";

    public const string TimedOut = "request timed out";

    /// <summary>
    /// Takes precedence over TimedOut: WebClient tests the caller's cancellation before the time
    /// limit, so a request that met both reports this.
    /// </summary>
    public const string Aborted = "request aborted";

    public const string SecureConnectionFailed = "SSL connect error";

    public const string EmptyReply = "empty reply from server";

    public const string ReplyCutShort = "connection closed before the reply ended";

    public const string ReplyTooLarge = "reply too large";

    public const string BadReply = "invalid reply from server";

    /// <summary>A reply with a status outside 200-299: "404 Not Found".</summary>
    public static string FromStatus(int status, string? reason)
    {
        var code = status.ToString(CultureInfo.InvariantCulture);
        // Without a reason phrase the code stands alone, so 404 gives "404" with no trailing
        // space.
        return string.IsNullOrEmpty(reason) ? code : code + " " + reason;
    }

    /// <summary>The game's text for a failure of the HTTP stack.</summary>
    public static string FromException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        switch (exception)
        {
            case HttpRequestException http:
                switch (http.HttpRequestError)
                {
                    case HttpRequestError.ConnectionError:
                    case HttpRequestError.ProxyTunnelError:
                        return CouldntConnect;
                    case HttpRequestError.NameResolutionError:
                        return CouldntResolve;
                    case HttpRequestError.SecureConnectionError:
                        return SecureConnectionFailed;
                    case HttpRequestError.ResponseEnded:
                        return EmptyReply;
                    case HttpRequestError.InvalidResponse:
                    case HttpRequestError.UserAuthenticationError:
                        return BadReply;
                    case HttpRequestError.ConfigurationLimitExceeded:
                        return ReplyTooLarge;
                    default:
                        break;
                }

                // No specific error code, so the cause decides: a wrapped SocketException with
                // HostNotFound yields "couldn't resolve host".
                if (http.InnerException is not null)
                {
                    var inner = FromException(http.InnerException);
                    // A generic inner text means the cause was not recognised either; it is
                    // discarded so that the outer message is reported below. This comparison must
                    // build the text exactly as the generic returns do.
                    if (inner != GenericPrefix + http.InnerException.Message)
                    {
                        return inner;
                    }
                }

                if (http.Message.Contains("exceeding the maximum", StringComparison.OrdinalIgnoreCase))
                {
                    return ReplyTooLarge;
                }

                return GenericPrefix + http.Message;
            case SocketException socket:
                // The three lookup failures count as an unresolved name; socket errors other than
                // these and a timeout, a reset included, read as a failed connection.
                return socket.SocketErrorCode switch
                {
                    SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData => CouldntResolve,
                    SocketError.TimedOut => TimedOut,
                    _ => CouldntConnect,
                };
            case IOException io when io.InnerException is SocketException:
                return ReplyCutShort;
            case IOException:
                return ReplyCutShort;
            default:
                return GenericPrefix + exception.Message;
        }
    }

    /// <summary>
    /// Marks unmapped failures; FromException also compares against it to recognise its own
    /// fallback.
    /// </summary>
    private const string GenericPrefix = "request failed: ";
}
