/*
 * Pins the short texts WebErrors gives for failed web requests, without any network. The theory
 * hands each exception in the table to FromException and compares the text exactly; the fact does
 * the same for FromStatus with a code and a reason.
 */
using System.Net.Sockets;
using Skarnveld.Engine.Web;

namespace Skarnveld.Engine.Tests.Web;

public sealed class WebErrorsTests
{
    /// <summary>
    /// Rows that share a text reach it from different causes. Where the request error is Unknown,
    /// only the inner SocketException tells a refused connection from a host that wasn't found, so
    /// the mapping has to look inside the wrapper.
    /// </summary>
    public static TheoryData<Exception, string> Failures() => new()
    {
        { new HttpRequestException(HttpRequestError.ConnectionError, "Connection refused (127.0.0.1:1)"), "couldn't connect to host" },
        { new HttpRequestException(HttpRequestError.ProxyTunnelError, "proxy"), "couldn't connect to host" },
        { new HttpRequestException(HttpRequestError.Unknown, "wrapped", new SocketException((int)SocketError.ConnectionRefused)), "couldn't connect to host" },
        { new HttpRequestException(HttpRequestError.NameResolutionError, "Name or service not known"), "couldn't resolve host" },
        { new HttpRequestException(HttpRequestError.Unknown, "wrapped", new SocketException((int)SocketError.HostNotFound)), "couldn't resolve host" },
        { new SocketException((int)SocketError.TimedOut), "request timed out" },
        { new HttpRequestException(HttpRequestError.SecureConnectionError, "handshake"), "SSL connect error" },
        { new HttpRequestException(HttpRequestError.ResponseEnded, "ended"), "empty reply from server" },
        { new IOException("reset"), "connection closed before the reply ended" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_map_to_the_texts_the_game_classifies(Exception failure, string expected) =>
        Assert.Equal(expected, WebErrors.FromException(failure));

    [Fact]
    public void Error_status_reads_as_code_and_reason()
    {
        Assert.Equal("503 Service Unavailable", WebErrors.FromStatus(503, "Service Unavailable"));
        // A null reason leaves the code alone, with no trailing space.
        Assert.Equal("418", WebErrors.FromStatus(418, null));
    }
}
