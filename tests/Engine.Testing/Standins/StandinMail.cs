namespace Skarnveld.Engine.Testing.Standins;

/// <summary>A message the stand-in SMTP server accepted, with how it came.</summary>
public sealed class StandinMail
{
    public StandinMail(string from, IReadOnlyList<string> recipients, string data, bool overTls, string? user)
    {
        From = from;
        Recipients = recipients;
        Data = data;
        OverTls = overTls;
        User = user;
        var split = data.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        var head = split < 0 ? data : data[..split];
        Body = split < 0 ? string.Empty : data[(split + 4)..];
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        string? last = null;
        foreach (var line in head.Split("\r\n"))
        {
            if (line.Length > 0 && (line[0] == ' ' || line[0] == '\t') && last is not null)
            {
                headers[last] += line;
                continue;
            }

            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
            {
                last = line[..colon];
                headers[last] = line[(colon + 1)..].Trim();
            }
        }

        Headers = headers;
    }

    /// <summary>The envelope sender (MAIL FROM).</summary>
    public string From { get; }

    /// <summary>The envelope recipients (RCPT TO).</summary>
    public IReadOnlyList<string> Recipients { get; }

    /// <summary>The message as sent after DATA, dots unstuffed.</summary>
    public string Data { get; }

    /// <summary>The message headers, folded lines joined.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public string Body { get; }

    /// <summary>True when the message came after STARTTLS.</summary>
    public bool OverTls { get; }

    /// <summary>The user who logged in, or null.</summary>
    public string? User { get; }
}
