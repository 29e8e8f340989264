using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Web;

/// <summary>
/// The game's HTTP client: GET (text, bytes, images, the word-list bundle), URL-encoded and multipart
/// POSTs. Every request runs in the background under the time limit of the settings and completes on the
/// main thread (through <see cref="MainThread.Post"/> unless a test gives another delivery).
/// </summary>
public sealed class WebClient : IDisposable
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private static WebClient? _shared;

    private readonly HttpClient _http;
    private readonly Action<Action> _deliver;

    public WebClient(WebSettings? settings = null, Action<Action>? deliver = null, HttpMessageHandler? handler = null)
    {
        Settings = settings ?? new WebSettings();
        _deliver = deliver ?? MainThread.Post;
        handler ??= new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            ConnectTimeout = TimeSpan.FromSeconds(15),
        };
        _http = new HttpClient(handler, disposeHandler: true)
        {
            // Each request has its own time limit; the client-wide one is off.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        _http.DefaultRequestHeaders.UserAgent.ParseAdd(Settings.UserAgent);
    }

    /// <summary>The client the game uses, made on first use with default settings.</summary>
    public static WebClient Shared
    {
        get
        {
            var client = Volatile.Read(ref _shared);
            if (client is not null)
            {
                return client;
            }

            client = new WebClient();
            var previous = Interlocked.CompareExchange(ref _shared, client, null);
            if (previous is not null)
            {
                client.Dispose();
                return previous;
            }

            return client;
        }
    }

    public WebSettings Settings { get; }

    /// <summary>GETs a URL; the reply comes as <see cref="WebRequest.text"/> and <see cref="WebRequest.bytes"/>.</summary>
    public WebRequest Get(string url) => Start(url, HttpMethod.Get, null, ReplyKind.Plain);

    /// <summary>POSTs a URL-encoded form (UTF-8, fields in order).</summary>
    public WebRequest PostForm(string url, FormFields fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        return Start(url, HttpMethod.Post, fields.ToContent, ReplyKind.Plain);
    }

    /// <summary>POSTs a multipart form.</summary>
    public WebRequest PostMultipart(string url, MultipartForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return Start(url, HttpMethod.Post, form.ToContent, ReplyKind.Plain);
    }

    /// <summary>GETs an image and decodes it to <see cref="WebRequest.image"/>; an undecodable image is an error.</summary>
    public WebRequest GetImage(string url) => Start(url, HttpMethod.Get, null, ReplyKind.Image);

    /// <summary>
    /// GETs the word-list bundle into <see cref="WebRequest.bundle"/>. Only https is allowed; a bundle that
    /// fails its checks is an error and yields no bundle. With <paramref name="expectedSha256"/> (lowercase
    /// or uppercase hex, from the game's settings) the archive must have exactly that hash.
    /// </summary>
    public WebRequest GetBundle(string url, string? expectedSha256 = null)
    {
        if (!UrlText.IsWebUrl(url, httpsOnly: true))
        {
            var refused = new WebRequest(url ?? string.Empty);
            Log.Warning("Web: refused to fetch a bundle from a non-https address");
            _deliver(MainThread.InGame(Runtime.CurrentOrNull, () => refused.Complete(WebReply.Failed(WordListBundle.HttpsOnlyError))));
            return refused;
        }

        return Start(url, HttpMethod.Get, null, ReplyKind.Bundle, expectedSha256);
    }

    public void Dispose() => _http.Dispose();

    private WebRequest Start(string url, HttpMethod method, Func<HttpContent>? content, ReplyKind kind, string? expectedSha256 = null)
    {
        var request = new WebRequest(url ?? string.Empty);

        // The reply completes in the game that asked, even when another game steps when it arrives.
        var game = Runtime.CurrentOrNull;
        if (!UrlText.IsWebUrl(url))
        {
            _deliver(MainThread.InGame(game, () => request.Complete(WebReply.Failed("malformed URL"))));
            return request;
        }

        var token = request.CancelToken;
        _ = Task.Run(async () =>
        {
            var reply = await RunAsync(url!, method, content, kind, expectedSha256, token).ConfigureAwait(false);
            _deliver(MainThread.InGame(game, () => request.Complete(reply)));
        }, CancellationToken.None);
        return request;
    }

    private async Task<WebReply> RunAsync(string url, HttpMethod method, Func<HttpContent>? content, ReplyKind kind, string? expectedSha256, CancellationToken cancel)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.001, Settings.TimeLimitSeconds)));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, limit.Token);
        try
        {
            using var message = new HttpRequestMessage(method, url);
            if (content is not null)
            {
                message.Content = content();
            }

            using var response = await _http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var body = await ReadBodyAsync(response.Content, linked.Token).ConfigureAwait(false);
            if (body is null)
            {
                return WebReply.Failed(WebErrors.ReplyTooLarge);
            }

            var status = (int)response.StatusCode;
            var error = response.IsSuccessStatusCode ? string.Empty : WebErrors.FromStatus(status, response.ReasonPhrase);
            var headers = Headers(response);
            var text = _utf8.GetString(body);
            if (error.Length > 0 || kind == ReplyKind.Plain)
            {
                return new WebReply(status, error, body, text, headers);
            }

            if (kind == ReplyKind.Image)
            {
                var image = ImageDecoder.Decode(body, out var imageError);
                return new WebReply(status, imageError, body, text, headers, Image: image);
            }

            if (expectedSha256 is not null && !string.Equals(expectedSha256, Security.Hashes.Sha256Hex(body), StringComparison.OrdinalIgnoreCase))
            {
                return new WebReply(status, WordListBundle.HashMismatchError, body, string.Empty, headers);
            }

            var bundle = WordListBundle.Read(body);
            return new WebReply(status, bundle.Error, body, string.Empty, headers, Bundle: bundle.Value);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return WebReply.Failed(WebErrors.Aborted);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return WebReply.Failed(WebErrors.TimedOut);
        }
        catch (OperationCanceledException)
        {
            // The connect time limit of the handler: a connection that never came up.
            return WebReply.Failed(WebErrors.CouldntConnect);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return WebReply.Failed(WebErrors.FromException(e));
        }
        catch (Exception e)
        {
            // Anything else still completes the request, so no routine waits for ever.
            Log.Exception("Web: request failed unexpectedly: ", e);
            return WebReply.Failed(WebErrors.FromException(e));
        }
    }

    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken cancel)
    {
        var max = Settings.MaxReplyBytes;
        if (content.Headers.ContentLength is long declared && declared > max)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + read > max)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }
    }

    private static Dictionary<string, string> Headers(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(headers, response.Headers);
        Add(headers, response.Content.Headers);
        return headers;
    }

    private static void Add(Dictionary<string, string> into, HttpHeaders headers)
    {
        foreach (var header in headers)
        {
            into[header.Key] = string.Join(", ", header.Value);
        }
    }

    private enum ReplyKind
    {
        Plain,
        Image,
        Bundle,
    }
}
