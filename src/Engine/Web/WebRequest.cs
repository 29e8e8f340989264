using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Web;

/// <summary>
/// One HTTP request in flight, with one handle per request. Its results appear all at once on the main
/// thread: until then <see cref="isDone"/> is false and a routine that yields it keeps waiting.
/// <see cref="error"/> is empty on success; on failure it holds the game's error text.
/// </summary>
public sealed class WebRequest : IWaitCondition
{
    private static readonly IReadOnlyDictionary<string, string> _noHeaders = new Dictionary<string, string>();
    private readonly CancellationTokenSource _cancel = new();

    internal WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool isDone { get; private set; }

    /// <summary>Empty on success, else the error text ("couldn't connect to host", "404 Not Found", ...).</summary>
    public string error { get; private set; } = string.Empty;

    /// <summary>The reply body as UTF-8 text (also set when the status reports an error).</summary>
    public string text { get; private set; } = string.Empty;

    public byte[] bytes { get; private set; } = [];

    /// <summary>The reply's headers by name, any letter case; repeated headers joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> responseHeaders { get; private set; } = _noHeaders;

    /// <summary>The HTTP status, or 0 when no reply came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>For an image request: the decoded pixels, when the download and decode succeeded.</summary>
    public DecodedImage? image { get; private set; }

    /// <summary>For a bundle request: the bundle, when the download and its checks succeeded.</summary>
    public WordListBundle? bundle { get; private set; }

    /// <summary>Download priority. Kept for the callers that set it; the HTTP stack has no use for it.</summary>
    public ThreadPriority priority { get; set; } = ThreadPriority.Normal;

    /// <summary>Runs on the main thread when the request completes (after the fields are set).</summary>
    public event Action<WebRequest>? Completed;

    public bool KeepWaiting => !isDone;

    /// <summary>True once <see cref="Cancel"/> was called.</summary>
    public bool IsCancelled => _cancel.IsCancellationRequested;

    internal CancellationToken CancelToken => _cancel.Token;

    /// <summary>Cancels the request; it completes with "request aborted" unless it was already done.</summary>
    public void Cancel()
    {
        if (!isDone)
        {
            _cancel.Cancel();
        }
    }

    internal void Complete(WebReply reply)
    {
        if (isDone)
        {
            return;
        }

        if (!IsCancelled)
        {
            StatusCode = reply.Status;
            bytes = reply.Bytes;
            text = reply.Text;
            responseHeaders = reply.Headers;
            image = reply.Image;
            bundle = reply.Bundle;
        }

        // A request cancelled before its results reached the main thread counts as aborted.
        error = IsCancelled ? WebErrors.Aborted : reply.Error;
        isDone = true;
        _cancel.Dispose();
        Completed?.Invoke(this);
    }
}
