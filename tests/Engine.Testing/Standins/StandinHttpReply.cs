using System.Text;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>What the stand-in HTTP server answers: a status, headers, a body, an optional delay, or a dropped connection.</summary>
public sealed class StandinHttpReply
{
    public int Status { get; init; } = 200;

    public string Reason { get; init; } = "OK";

    public byte[] Body { get; init; } = [];

    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>How long the server waits before it answers.</summary>
    public TimeSpan Delay { get; init; } = TimeSpan.Zero;

    /// <summary>True: the server closes the connection without answering.</summary>
    public bool Drop { get; init; }

    public static StandinHttpReply Text(string text, string contentType = "text/plain; charset=utf-8") => new()
    {
        Body = Encoding.UTF8.GetBytes(text),
        Headers = new Dictionary<string, string> { ["Content-Type"] = contentType },
    };

    public static StandinHttpReply Json(string json) => Text(json, "application/json");

    public static StandinHttpReply Bytes(byte[] bytes, string contentType = "application/octet-stream") => new()
    {
        Body = bytes,
        Headers = new Dictionary<string, string> { ["Content-Type"] = contentType },
    };

    public static StandinHttpReply WithStatus(int status, string reason) => new() { Status = status, Reason = reason };

    /// <summary>The same reply sent after a delay.</summary>
    public StandinHttpReply After(TimeSpan delay) => new()
    {
        Status = Status,
        Reason = Reason,
        Body = Body,
        Headers = Headers,
        Delay = delay,
        Drop = Drop,
    };
}
