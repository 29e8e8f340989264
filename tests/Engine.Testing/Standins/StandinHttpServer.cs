using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and an ephemeral port, scripted per test: routes by method and
/// path, replies with delays or dropped connections, and a record of every request. One request per
/// connection ("Connection: close"). Dispose stops it and ends any delayed reply at once.
/// </summary>
public sealed class StandinHttpServer : IDisposable
{
    private const int MaxHeaderBytes = 64 * 1024;
    private const int MaxBodyBytes = 32 * 1024 * 1024;

    private readonly LoopbackAcceptor _acceptor = new();
    private readonly ConcurrentDictionary<string, Func<StandinHttpRequest, StandinHttpReply>> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<StandinHttpRequest> _received = new();

    /// <summary>Starts the server; with <paramref name="useTls"/> it speaks https with a certificate made in code.</summary>
    public StandinHttpServer(bool useTls = false)
    {
        Certificate = useTls ? TestCertificate.Create() : null;
        _acceptor.Start(ServeAsync);
    }

    public int Port => _acceptor.Port;

    /// <summary>The https certificate, or null for plain http.</summary>
    public X509Certificate2? Certificate { get; }

    /// <summary>"http://127.0.0.1:port" (or https).</summary>
    public string BaseUrl => (Certificate is null ? "http" : "https") + "://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>A client handler that trusts only this server's certificate (for https tests).</summary>
    public SocketsHttpHandler TrustingHandler()
    {
        var hash = Certificate?.GetCertHashString();
        var handler = new SocketsHttpHandler();
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
            errors == SslPolicyErrors.None
            || (errors == SslPolicyErrors.RemoteCertificateChainErrors && certificate?.GetCertHashString() == hash);
        return handler;
    }

    /// <summary>Every request received so far, in order.</summary>
    public IReadOnlyList<StandinHttpRequest> Received => [.. _received];

    /// <summary>A URL on this server for a path ("/getstats.php").</summary>
    public string Url(string path) => BaseUrl + path;

    /// <summary>Answers a method and path (query ignored) with a reply built from the request.</summary>
    public StandinHttpServer Map(string method, string path, Func<StandinHttpRequest, StandinHttpReply> reply)
    {
        _routes[method.ToUpperInvariant() + " " + path] = reply;
        return this;
    }

    public StandinHttpServer Map(string method, string path, StandinHttpReply reply) => Map(method, path, _ => reply);

    /// <summary>
    /// A URL on 127.0.0.1 where nothing listens: a port taken from the system and released at once,
    /// so a connection there is refused.
    /// </summary>
    public static string RefusingUrl(string path = "/")
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + path;
    }

    public void Dispose()
    {
        _acceptor.Dispose();
        Certificate?.Dispose();
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (Certificate is not null)
                {
                    var ssl = new SslStream(stream, leaveInnerStreamOpen: false);
                    await ssl.AuthenticateAsServerAsync(Certificate, clientCertificateRequired: false, checkCertificateRevocation: false).ConfigureAwait(false);
                    stream = ssl;
                }

                var request = await ReadRequestAsync(stream).ConfigureAwait(false);
                if (request is null)
                {
                    return;
                }

                _received.Enqueue(request);
                var reply = Route(request);
                if (reply.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(reply.Delay, _acceptor.Token).ConfigureAwait(false);
                }

                if (reply.Drop)
                {
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }

                await WriteReplyAsync(stream, reply).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException or System.Security.Authentication.AuthenticationException)
            {
                // The client went away, refused our certificate, or the server is stopping; the test sees the effect on its side.
            }
        }
    }

    private StandinHttpReply Route(StandinHttpRequest request)
    {
        if (_routes.TryGetValue(request.Method + " " + request.Path, out var handler))
        {
            return handler(request);
        }

        return StandinHttpReply.WithStatus(404, "Not Found");
    }

    private async Task<StandinHttpRequest?> ReadRequestAsync(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < MaxHeaderBytes)
        {
            var read = await stream.ReadAsync(one, _acceptor.Token).ConfigureAwait(false);
            if (read == 0)
            {
                return null;
            }

            head.Add(one[0]);
            if (head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n')
            {
                break;
            }
        }

        var lines = Encoding.Latin1.GetString([.. head]).Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 3)
        {
            return null;
        }

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
            {
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
        }

        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : 0;
        if (length > MaxBodyBytes)
        {
            return null;
        }

        var body = new byte[length];
        var at = 0;
        while (at < length)
        {
            var read = await stream.ReadAsync(body.AsMemory(at), _acceptor.Token).ConfigureAwait(false);
            if (read == 0)
            {
                return null;
            }

            at += read;
        }

        return new StandinHttpRequest(first[0], first[1], headers, body);
    }

    private async Task WriteReplyAsync(Stream stream, StandinHttpReply reply)
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(reply.Status.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(reply.Reason).Append("\r\n");
        foreach (var (name, value) in reply.Headers)
        {
            head.Append(name).Append(": ").Append(value).Append("\r\n");
        }

        head.Append("Content-Length: ").Append(reply.Body.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        head.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.Latin1.GetBytes(head.ToString()), _acceptor.Token).ConfigureAwait(false);
        await stream.WriteAsync(reply.Body, _acceptor.Token).ConfigureAwait(false);
        await stream.FlushAsync(_acceptor.Token).ConfigureAwait(false);
    }
}
