using System.Collections.Concurrent;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>
/// Sits between the backend client and the socket: keeps each posted form (script and fields in the order
/// they were sent, a multipart post's parts too) and passes the request on unchanged; a form is kept again once
/// the service has answered it, so a test can wait for what the service has done rather than for what was sent.
/// </summary>
internal sealed class FormRecorder() : DelegatingHandler(new SocketsHttpHandler())
{
    private readonly ConcurrentQueue<SentForm> _sent = new();
    private readonly ConcurrentQueue<SentForm> _answered = new();

    public IReadOnlyList<SentForm> Sent => [.. _sent];

    /// <summary>The posted forms the service has answered, in the order the answers came.</summary>
    public IReadOnlyList<SentForm> Answered => [.. _answered];

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var form = await Read(request, cancellationToken).ConfigureAwait(false);
        if (form is not null)
        {
            _sent.Enqueue(form);
        }

        var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        if (form is not null)
        {
            _answered.Enqueue(form);
        }

        return response;
    }

    private static async Task<SentForm?> Read(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.Content is MultipartFormDataContent multipart)
        {
            // A file part (no content type) is kept as its size, "<N bytes>".
            var fields = new List<(string, string)>();
            foreach (var part in multipart)
            {
                var name = part.Headers.ContentDisposition?.Name?.Trim('"') ?? string.Empty;
                var bytes = await part.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
                fields.Add((name, part.Headers.ContentType is null ? "<" + bytes.Length + " bytes>" : System.Text.Encoding.UTF8.GetString(bytes)));
            }

            return new SentForm(request.RequestUri!.Segments[^1], fields);
        }

        if (request.Content is { } content)
        {
            var body = await content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            var fields = body.Split('&', StringSplitOptions.RemoveEmptyEntries)
                .Select(static pair => pair.Split('=', 2))
                .Select(static p => (Unescape(p[0]), p.Length > 1 ? Unescape(p[1]) : string.Empty))
                .ToList();
            return new SentForm(request.RequestUri!.Segments[^1], fields);
        }

        return null;
    }

    private static string Unescape(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
