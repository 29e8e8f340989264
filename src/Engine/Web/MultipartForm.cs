using System.Net.Http.Headers;

namespace Skarnveld.Engine.Web;

/// <summary>
/// A multipart form: text fields and file parts, in the order added. A file part carries only its field
/// name ("File"): no file name and no content type, as the community backend expects.
/// </summary>
public sealed class MultipartForm
{
    private readonly List<(string Name, byte[] Bytes, bool IsFile)> _parts = [];

    public int Count => _parts.Count;

    public MultipartForm AddField(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parts.Add((name, System.Text.Encoding.UTF8.GetBytes(value ?? string.Empty), false));
        return this;
    }

    public MultipartForm AddFile(string name, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bytes);
        _parts.Add((name, bytes, true));
        return this;
    }

    internal HttpContent ToContent()
    {
        var content = new MultipartFormDataContent();
        foreach (var (name, bytes, isFile) in _parts)
        {
            var part = new ByteArrayContent(bytes);
            part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = Quote(name) };
            if (!isFile)
            {
                part.Headers.ContentType = new MediaTypeHeaderValue("text/plain") { CharSet = "utf-8" };
            }

            content.Add(part);
        }

        return content;
    }

    private static string Quote(string name)
    {
        if (name.Contains('"', StringComparison.Ordinal) || name.Contains('\r', StringComparison.Ordinal) || name.Contains('\n', StringComparison.Ordinal))
        {
            throw new ArgumentException("A form field name may not hold quotes or line breaks: " + name, nameof(name));
        }

        return "\"" + name + "\"";
    }
}
