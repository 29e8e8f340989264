using System.Globalization;

namespace Skarnveld.Backend.Server;

/// <summary>The fields of one posted form, read with the checks every action needs (present, short enough, a number).</summary>
public sealed class ProtocolForm(IReadOnlyList<KeyValuePair<string, string>> fields, UploadedFile? file = null, string baseUrl = "", string source = "")
{
    /// <summary>The address the request came from (what throttles count by); empty when not known.</summary>
    public string Source { get; } = source;

    /// <summary>The address the client reached the service at, ending in "/".</summary>
    public string BaseUrl { get; } = baseUrl;

    /// <summary>The form's file part ("File" of a multipart post), when it had one.</summary>
    public UploadedFile? File { get; } = file;

    /// <summary>The longest value of any field unless an action allows more.</summary>
    public const int DefaultMaxLength = 4096;

    public IReadOnlyList<KeyValuePair<string, string>> Fields { get; } = fields;

    /// <summary>The first value of the field, or none.</summary>
    public string? Optional(string name, int maxLength = DefaultMaxLength)
    {
        foreach (var (key, value) in Fields)
        {
            if (key == name)
            {
                return value.Length > maxLength ? throw new ProtocolException(400, "Field too long: " + name) : value;
            }
        }

        return null;
    }

    public string Required(string name, int maxLength = DefaultMaxLength)
    {
        var value = Optional(name, maxLength);
        return string.IsNullOrEmpty(value) ? throw new ProtocolException(400, "Missing field: " + name) : value;
    }

    /// <summary>A required decimal integer within the range.</summary>
    public long RequiredInt64(string name, long min = 0, long max = long.MaxValue)
    {
        var text = Required(name, 20);
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new ProtocolException(400, "Not a valid number: " + name);
    }
}
