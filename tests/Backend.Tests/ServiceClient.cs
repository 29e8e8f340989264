using System.Text.Json.Nodes;

namespace Skarnveld.Backend.Tests;

/// <summary>Posts forms to a running service the way any HTTP client does, and reads the status and JSON body.</summary>
internal sealed class ServiceClient(string baseUrl) : IDisposable
{
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public (int Status, JsonObject Body) Post(string script, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        return Send(script, content);
    }

    public (int Status, JsonObject Body) Send(string script, HttpContent content)
    {
        using var response = _http.PostAsync(baseUrl + script, content).GetAwaiter().GetResult();
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        return ((int)response.StatusCode, JsonNode.Parse(text) as JsonObject ?? throw new InvalidOperationException("not a JSON object: " + text));
    }

    /// <summary>The body's text of a form post, whatever it holds (some answers are bare arrays).</summary>
    public string Text(string script, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = _http.PostAsync(baseUrl + script, content).GetAwaiter().GetResult();
        return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    /// <summary>A plain GET of an address: the status and the body's bytes.</summary>
    public (int Status, byte[] Bytes) Get(string url)
    {
        using var response = _http.GetAsync(url).GetAwaiter().GetResult();
        return ((int)response.StatusCode, response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult());
    }

    public void Dispose() => _http.Dispose();
}
