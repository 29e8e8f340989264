using System.Collections;

namespace Skarnveld.Engine.Web;

/// <summary>The fields of a URL-encoded form, sent in the order they were added (a name may repeat).</summary>
public sealed class FormFields : IEnumerable<KeyValuePair<string, string>>
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    public int Count => _fields.Count;

    public FormFields Add(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _fields.Add(new KeyValuePair<string, string>(name, value ?? string.Empty));
        return this;
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => _fields.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The body as UTF-8 URL encoding (spaces as "+").</summary>
    internal HttpContent ToContent() => new FormUrlEncodedContent(_fields);
}
