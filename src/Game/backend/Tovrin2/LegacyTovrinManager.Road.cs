using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Account;

namespace Skarnveld.Game.Backend.Tovrin2;

// The request road: forms, addresses, signatures, the post with its retry, cancelling.
public sealed partial class LegacyTovrinManager
{
    /// <summary>The error text of a cancelled request.</summary>
    public const string RequestCancelled = "Request cancelled";

    /// <summary>The most posts one request makes while the host cannot be reached.</summary>
    public const int MaxAttempts = 10;

    private readonly List<PendingRequest> _inFlight = [];

    /// <summary>Some request is in flight.</summary>
    public bool isDownloading => _inFlight.Count > 0;

    /// <summary>A cancel has been asked for and its request has not ended yet.</summary>
    public bool isCancelling => _inFlight.Exists(static r => r.Cancelled);

    /// <summary>
    /// A new form for the account (none: the local user): "UID" and "UGUID" when it is logged in, or has an id
    /// and a token; else empty. The caller adds "action" and its own fields after them.
    /// </summary>
    public FormFields CreateForm(LegacyProfile? user = null)
    {
        var form = new FormFields();
        user ??= localUser;
        if (user is null)
        {
            return form;
        }

        if (user is LegacyUser { authenticated: true } || (user.idLong > 0 && user.sessionToken.Length > 0))
        {
            _ = form.Add("UID", user.idLong.ToString(CultureInfo.InvariantCulture)).Add("UGUID", user.sessionToken);
        }

        return form;
    }

    /// <summary>The absolute address of a backend script: the staging base when staging is on, else the production base, with the script name appended.</summary>
    public string GetUrl(string relativeUrl)
    {
        var root = useStage ? urlRootStage : urlRootProduction;
        return Uri.TryCreate(root, UriKind.Absolute, out var baseUri) && Uri.TryCreate(baseUri, relativeUrl, out var full)
            ? full.ToString()
            : root + relativeUrl;
    }

    /// <summary>Starts a request; <paramref name="onComplete"/> gets (text, error) on the main thread, once.</summary>
    public void CallWebservice(string url, FormFields form, Action<string, string>? onComplete) => Run(DownloadUrl(url, form, onComplete));

    /// <summary>
    /// Starts a request posted as a multipart form: the form's fields as text parts in order, except the one
    /// named <paramref name="fileField"/>, which carries <paramref name="file"/> as a file part in its place.
    /// </summary>
    public void CallWebservice(string url, FormFields form, string fileField, byte[] file, Action<string, string>? onComplete) =>
        Run(DownloadUrl(url, form, onComplete, new PendingRequest(), (fileField, file)));

    /// <summary>Cancels every request in flight, whichever attempt it is in; each reports "Request cancelled".</summary>
    public void CancelRequest()
    {
        foreach (var request in _inFlight)
        {
            request.Cancel();
        }
    }

    /// <summary>Cancels only the request started by this routine call's handle (see <see cref="Send"/>).</summary>
    public static void Cancel(PendingRequest request) => request.Cancel();

    /// <summary>Starts a request and gives its handle, so a caller can cancel just that one.</summary>
    public PendingRequest Send(string url, FormFields form, Action<string, string>? onComplete)
    {
        var request = new PendingRequest();
        Run(DownloadUrl(url, form, onComplete, request));
        return request;
    }

    /// <summary>
    /// The request routine: signs the form once, posts it, posts it again at once while the host cannot be
    /// reached (ten posts at most), records the answer for the account screens and calls back.
    /// </summary>
    public IEnumerator DownloadUrl(string url, FormFields form, Action<string, string>? onComplete) => DownloadUrl(url, form, onComplete, new PendingRequest());

    private IEnumerator DownloadUrl(string url, FormFields form, Action<string, string>? onComplete, PendingRequest request, (string Field, byte[] Bytes)? file = null)
    {
        ArgumentNullException.ThrowIfNull(form);
        _inFlight.Add(request);
        url = SecureUrl(url ?? string.Empty);
        SecureRequest(form);
        var shown = url + "?" + SecretMask.Body(form);
        if (logDebugInfo)
        {
            Log.Info("Sending: " + shown);
        }

        var text = string.Empty;
        var error = string.Empty;
        var attempt = 0;
        while (true)
        {
            var post = file is { } part ? BackendWeb.Client.PostMultipart(url, Multipart(form, part.Field, part.Bytes)) : BackendWeb.Client.PostForm(url, form);
            request.Current = post;
            while (!post.isDone && !request.Cancelled)
            {
                yield return null;
            }

            if (request.Cancelled)
            {
                post.Cancel();
                error = RequestCancelled;
                break;
            }

            TovrinAccountRoot.mostRecentlyRespondedUrl = shown;
            TovrinAccountRoot.mostRecentlyRespondedTries = attempt;
            TovrinAccountRoot.mostRecentlyRespondedHeaders = SecretMask.Headers(post.responseHeaders);
            attempt++;
            error = post.error;
            if (error == WebErrors.CouldntConnect && attempt < MaxAttempts)
            {
                continue;
            }

            text = error.Length == 0 ? post.text : string.Empty;
            break;
        }

        _ = _inFlight.Remove(request);
        request.Current = null;
        if (logDebugInfo)
        {
            Log.Info("TEXT: " + SecretMask.Reply(text) + "\nERROR: " + error);
        }

        onComplete?.Invoke(text, error);
    }

    private static MultipartForm Multipart(FormFields form, string fileField, byte[] file)
    {
        var multipart = new MultipartForm();
        foreach (var (name, value) in form)
        {
            _ = name == fileField ? multipart.AddFile(name, file) : multipart.AddField(name, value);
        }

        return multipart;
    }

    /// <summary>Every "http:" becomes "https:" unless the address already has "https:" or is on this machine.</summary>
    public static string SecureUrl(string url) =>
        !url.Contains("https:", StringComparison.Ordinal) && url.Contains("http:", StringComparison.Ordinal) && !CommunitySettings.IsLoopback(url)
            ? url.Replace("http:", "https:", StringComparison.Ordinal)
            : url;

    /// <summary>With a secret: "sig_time" (local ticks) and "sig_crc" = SHA-1 of the ticks, the local user's token and the secret.</summary>
    private void SecureRequest(FormFields form)
    {
        if (secretKey.Length == 0)
        {
            return;
        }

        var ticks = Time.LocalNow.Ticks.ToString(CultureInfo.InvariantCulture);
        var token = localUser?.sessionToken ?? string.Empty;
        _ = form.Add("sig_time", ticks).Add("sig_crc", EncryptSHA1(ticks + token + secretKey));
    }

    /// <summary>One request on the road: its post of the moment, and whether it was cancelled.</summary>
    public sealed class PendingRequest
    {
        internal WebRequest? Current { get; set; }

        public bool Cancelled { get; private set; }

        internal void Cancel()
        {
            Cancelled = true;
            Current?.Cancel();
        }
    }
}
