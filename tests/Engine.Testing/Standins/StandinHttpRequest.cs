/*
 * Holds one received HTTP request and decodes its parts on demand. The constructor splits the
 * target into path and query and keeps the headers and body as given. FormFields and QueryFields
 * share ParsePairs, while MultipartParts cuts up the raw body by the boundary named in the
 * Content-Type header. Each call parses afresh, so the calls can come in any order.
 */
using System.Text;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>A request as the stand-in HTTP server received it.</summary>
public sealed class StandinHttpRequest
{
    public StandinHttpRequest(string method, string target, IReadOnlyDictionary<string, string> headers, byte[] body)
    {
        Method = method;
        Target = target;
        // Only the first "?" divides: "/a?x=1?2" gives path "/a" and query "x=1?2". The server
        // looks up routes by Path, so the query must not stay in it.
        var query = target.IndexOf('?', StringComparison.Ordinal);
        Path = query < 0 ? target : target[..query];
        Query = query < 0 ? string.Empty : target[(query + 1)..];
        Headers = headers;
        Body = body;
    }

    public string Method { get; }

    /// <summary>The request target as sent: path and query.</summary>
    public string Target { get; }

    public string Path { get; }

    /// <summary>The query without its "?", still escaped.</summary>
    public string Query { get; }

    /// <summary>Headers by name, any letter case.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public byte[] Body { get; }

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>The URL-encoded form fields of the body, in the order sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> FormFields() => ParsePairs(BodyText);

    /// <summary>The query's fields, in the order sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> QueryFields() => ParsePairs(Query);

    /// <summary>The parts of a multipart body, in order.</summary>
    public IReadOnlyList<StandinMultipartPart> MultipartParts()
    {
        var type = Headers.GetValueOrDefault("Content-Type") ?? string.Empty;
        var at = type.IndexOf("boundary=", StringComparison.OrdinalIgnoreCase);
        if (at < 0)
        {
            return [];
        }

        var boundary = type[(at + "boundary=".Length)..].Trim().Trim('"');
        // Latin-1 maps each byte to one char and back, so binary part data survives the trip
        // through a string; UTF-8 would replace invalid bytes.
        var body = Encoding.Latin1.GetString(Body);
        var parts = new List<StandinMultipartPart>();
        var delimiter = "--" + boundary;
        var chunks = body.Split(delimiter);
        // The first chunk is whatever precedes the first delimiter, not a part. The closing
        // delimiter has "--" after it, which ends the loop.
        foreach (var chunk in chunks.Skip(1))
        {
            if (chunk.StartsWith("--", StringComparison.Ordinal))
            {
                break;
            }

            var content = chunk.StartsWith("\r\n", StringComparison.Ordinal) ? chunk[2..] : chunk;
            var split = content.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (split < 0)
            {
                continue;
            }

            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in content[..split].Split("\r\n"))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon > 0)
                {
                    headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
                }
            }

            var data = content[(split + 4)..];
            // The line break before the next delimiter belongs to the delimiter, so just one is
            // cut: "abc\r\n\r\n" keeps "abc\r\n".
            if (data.EndsWith("\r\n", StringComparison.Ordinal))
            {
                data = data[..^2];
            }

            parts.Add(new StandinMultipartPart(headers, Encoding.Latin1.GetBytes(data)));
        }

        return parts;
    }

    private static List<KeyValuePair<string, string>> ParsePairs(string text)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        // Splitting an empty text would still yield one empty piece, and so a pair with an empty
        // name.
        if (text.Length == 0)
        {
            return pairs;
        }

        foreach (var pair in text.Split('&'))
        {
            // Splitting comes before unescaping, so an escaped "&" or "=" stays inside its field.
            // "a=b=c" gives "a" and "b=c"; a repeated name gives a pair each time.
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var name = eq < 0 ? pair : pair[..eq];
            var value = eq < 0 ? string.Empty : pair[(eq + 1)..];
            pairs.Add(new KeyValuePair<string, string>(Unescape(name), Unescape(value)));
        }

        return pairs;
    }

    /// <summary>
    /// Plus signs go first, so that an escaped one survives: "a+b%2Bc" becomes "a b+c".
    /// </summary>
    private static string Unescape(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
