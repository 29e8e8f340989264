using System.Text;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Web;

namespace Skarnveld.Engine.Tests.Web;

public sealed class WebClientTests : IDisposable
{
    private readonly StandinHttpServer _server = new();
    private readonly FramePump _pump = new();
    private readonly WebClient _client;

    public WebClientTests() => _client = new WebClient(new WebSettings { TimeLimitSeconds = 5 }, _pump.Post);

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    private WebRequest Finish(WebRequest request)
    {
        _pump.RunUntil(() => request.isDone, "the request to finish");
        return request;
    }

    [Fact]
    public void Refused_connection_gives_couldnt_connect_text()
    {
        var request = Finish(_client.Get(StandinHttpServer.RefusingUrl("/info.txt")));

        Assert.Equal("couldn't connect to host", request.error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void Slow_server_hits_the_time_limit()
    {
        using var client = new WebClient(new WebSettings { TimeLimitSeconds = 0.3 }, _pump.Post);
        _server.Map("GET", "/slow", StandinHttpReply.Text("late").After(TimeSpan.FromSeconds(30)));

        var request = client.Get(_server.Url("/slow"));
        _pump.RunUntil(() => request.isDone, "the time limit", limitSeconds: 5);

        Assert.Equal(WebErrors.TimedOut, request.error);
        Assert.Contains("timed out", request.error, StringComparison.Ordinal);
    }

    [Fact]
    public void Get_returns_text_bytes_and_headers()
    {
        _server.Map("GET", "/info.txt", new StandinHttpReply
        {
            Body = Encoding.UTF8.GetBytes("Wölfe heulen"),
            Headers = new Dictionary<string, string> { ["Content-Type"] = "text/plain; charset=utf-8", ["X-Pack"] = "7" },
        });

        var request = Finish(_client.Get(_server.Url("/info.txt")));

        Assert.Equal(string.Empty, request.error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("Wölfe heulen", request.text);
        Assert.Equal(Encoding.UTF8.GetBytes("Wölfe heulen"), request.bytes);
        Assert.Equal("7", request.responseHeaders["x-pack"]);
    }

    [Fact]
    public void A_reply_completes_in_the_game_that_asked_while_another_game_steps()
    {
        _server.Map("GET", "/info.txt", StandinHttpReply.Text("pack"));
        var asking = new Runtime();
        var other = new Runtime();
        Runtime? completedIn = null;
        WebRequest request;
        using (asking.MakeCurrent())
        {
            request = _client.Get(_server.Url("/info.txt"));
            request.Completed += _ => completedIn = Runtime.CurrentOrNull;
        }

        using (other.MakeCurrent())
        {
            Finish(request);
        }

        Assert.Same(asking, completedIn);
    }

    [Fact]
    public void Error_status_gives_code_and_reason_and_keeps_the_body()
    {
        _server.Map("GET", "/gone", new StandinHttpReply { Status = 404, Reason = "Not Found", Body = Encoding.UTF8.GetBytes("no such page") });

        var request = Finish(_client.Get(_server.Url("/gone")));

        Assert.Equal("404 Not Found", request.error);
        Assert.Equal("no such page", request.text);
    }

    [Fact]
    public void Dropped_connection_gives_empty_reply_not_a_hang()
    {
        _server.Map("GET", "/drop", new StandinHttpReply { Drop = true });

        var request = Finish(_client.Get(_server.Url("/drop")));

        Assert.Equal(WebErrors.EmptyReply, request.error);
    }

    [Fact]
    public void Form_fields_arrive_in_insertion_order_as_utf8()
    {
        _server.Map("POST", "/api.php", StandinHttpReply.Json("{\"ok\":true}"));
        var fields = new FormFields()
            .Add("action", "login")
            .Add("zeta", "last letter first")
            .Add("alpha", "å & = + ?")
            .Add("action", "again");

        var request = Finish(_client.PostForm(_server.Url("/api.php"), fields));

        Assert.Equal(string.Empty, request.error);
        Assert.Equal("{\"ok\":true}", request.text);
        var received = Assert.Single(_server.Received);
        Assert.Equal("application/x-www-form-urlencoded", received.Headers["Content-Type"].Split(';')[0]);
        Assert.Equal(
            [new("action", "login"), new("zeta", "last letter first"), new("alpha", "å & = + ?"), new KeyValuePair<string, string>("action", "again")],
            received.FormFields());
    }

    [Fact]
    public void Multipart_upload_sends_fields_and_a_bare_file_part()
    {
        _server.Map("POST", "/upload.php", StandinHttpReply.Text("stored"));
        var file = new byte[] { 0, 1, 2, 250, 13, 10, 255 };
        var form = new MultipartForm().AddField("action", "upload").AddFile("File", file);

        var request = Finish(_client.PostMultipart(_server.Url("/upload.php"), form));

        Assert.Equal(string.Empty, request.error);
        var parts = Assert.Single(_server.Received).MultipartParts();
        Assert.Equal(2, parts.Count);
        Assert.Equal("form-data; name=\"action\"", parts[0].Headers["Content-Disposition"]);
        Assert.Equal("upload", parts[0].BodyText);
        Assert.Equal("form-data; name=\"File\"", parts[1].Headers["Content-Disposition"]);
        Assert.False(parts[1].Headers.ContainsKey("Content-Type"));
        Assert.Equal(file, parts[1].Body);
    }

    [Fact]
    public void Cancelled_request_completes_as_aborted()
    {
        _server.Map("GET", "/slow", StandinHttpReply.Text("late").After(TimeSpan.FromSeconds(30)));

        var request = _client.Get(_server.Url("/slow"));
        request.Cancel();
        Finish(request);

        Assert.Equal(WebErrors.Aborted, request.error);
        Assert.True(request.IsCancelled);
    }

    [Theory]
    [InlineData("a b&c=d/é?", "a%20b%26c%3Dd%2F%C3%A9%3F")]
    [InlineData("", "")]
    public void Query_values_are_escaped_as_utf8(string value, string expected) => Assert.Equal(expected, UrlText.Escape(value));

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    public void Non_web_urls_fail_without_a_connection(string url)
    {
        var request = Finish(_client.Get(url));

        Assert.Equal("malformed URL", request.error);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public void Completion_waits_for_the_main_thread_and_fires_once()
    {
        _server.Map("GET", "/ping", StandinHttpReply.Text("pong"));
        using var client = new WebClient(new WebSettings { TimeLimitSeconds = 5 });
        var completions = 0;

        var request = client.Get(_server.Url("/ping"));
        request.Completed += _ => completions++;
        IWaitCondition wait = request;
        for (var i = 0; i < 1000 && _server.Received.Count == 0; i++)
        {
            Thread.Sleep(5);
        }

        Thread.Sleep(50);
        Assert.True(wait.KeepWaiting);
        for (var i = 0; i < 2000 && wait.KeepWaiting; i++)
        {
            MainThread.RunPending();
            Thread.Sleep(5);
        }

        Assert.False(wait.KeepWaiting);
        Assert.Equal("pong", request.text);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Image_download_is_decoded_to_rgba_pixels()
    {
        _server.Map("GET", "/splash.bmp", StandinHttpReply.Bytes(TwoPixelBitmap(), "image/bmp"));

        var request = Finish(_client.GetImage(_server.Url("/splash.bmp")));

        Assert.Equal(string.Empty, request.error);
        var image = Assert.IsType<DecodedImage>(request.image);
        Assert.Equal((2, 1), (image.Width, image.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, image.Rgba);
    }

    [Fact]
    public void Image_that_does_not_decode_is_an_error()
    {
        _server.Map("GET", "/broken.png", StandinHttpReply.Bytes(Encoding.ASCII.GetBytes("<html>not an image</html>"), "image/png"));

        var request = Finish(_client.GetImage(_server.Url("/broken.png")));

        Assert.StartsWith("not an image", request.error, StringComparison.Ordinal);
        Assert.Null(request.image);
    }

    [Fact]
    public void Bundle_fetched_over_http_is_refused_without_a_connection()
    {
        _server.Map("GET", "/SV_MP_Skarnveld_3_0_0_Linux.svbundle", StandinHttpReply.Bytes(BundleArchives.Valid()));

        var request = Finish(_client.GetBundle(_server.Url("/SV_MP_Skarnveld_3_0_0_Linux.svbundle")));

        Assert.Equal(WordListBundle.HttpsOnlyError, request.error);
        Assert.Null(request.bundle);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public void Bundle_fetched_over_https_is_read_and_checked()
    {
        using var https = new StandinHttpServer(useTls: true);
        using var client = new WebClient(new WebSettings { TimeLimitSeconds = 5 }, _pump.Post, https.TrustingHandler());
        var archive = BundleArchives.Valid(chatType: "phrase");
        https.Map("GET", "/SV_MP_Skarnveld_3_0_0_Linux.svbundle", StandinHttpReply.Bytes(archive));
        var url = https.Url("/SV_MP_Skarnveld_3_0_0_Linux.svbundle");

        var plain = Finish(client.GetBundle(url));
        var pinned = Finish(client.GetBundle(url, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(archive))));
        var wrongPin = Finish(client.GetBundle(url, new string('a', 64)));

        Assert.Equal(string.Empty, plain.error);
        Assert.Equal("phrase", plain.bundle!.RemoteLexicon!.chatType);
        Assert.Equal("wolf\nden\nhowl", pinned.bundle!.LoadText("lexicon"));
        Assert.Equal(WordListBundle.HashMismatchError, wrongPin.error);
        Assert.Null(wrongPin.bundle);
    }

    [Fact]
    public void Untrusted_https_server_is_a_secure_connection_error()
    {
        using var https = new StandinHttpServer(useTls: true);
        https.Map("GET", "/x", StandinHttpReply.Text("x"));

        var request = Finish(_client.Get(https.Url("/x")));

        Assert.Equal(WebErrors.SecureConnectionFailed, request.error);
        Assert.Empty(https.Received);
    }

    /// <summary>A 2x1 24-bit bitmap: a red pixel, then a blue one.</summary>
    private static byte[] TwoPixelBitmap()
    {
        var pixels = new byte[] { 0, 0, 255, 255, 0, 0, 0, 0 }; // BGR BGR + padding to 4 bytes
        var bytes = new byte[54 + pixels.Length];
        bytes[0] = (byte)'B';
        bytes[1] = (byte)'M';
        BitConverter.TryWriteBytes(bytes.AsSpan(2), bytes.Length);
        BitConverter.TryWriteBytes(bytes.AsSpan(10), 54);
        BitConverter.TryWriteBytes(bytes.AsSpan(14), 40);
        BitConverter.TryWriteBytes(bytes.AsSpan(18), 2);
        BitConverter.TryWriteBytes(bytes.AsSpan(22), 1);
        BitConverter.TryWriteBytes(bytes.AsSpan(26), (short)1);
        BitConverter.TryWriteBytes(bytes.AsSpan(28), (short)24);
        BitConverter.TryWriteBytes(bytes.AsSpan(34), pixels.Length);
        pixels.CopyTo(bytes, 54);
        return bytes;
    }
}
