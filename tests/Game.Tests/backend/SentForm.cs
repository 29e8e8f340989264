namespace Skarnveld.Game.Tests.Backend;

/// <summary>One form the client posted: the script and the fields in order.</summary>
internal sealed record SentForm(string Script, IReadOnlyList<(string Name, string Value)> Fields)
{
    public string? this[string name] => Fields.FirstOrDefault(f => f.Name == name) is { Name: not null } f ? f.Value : null;

    /// <summary>The field names in order, without the signature's (which change with the clock).</summary>
    public string Names => string.Join(",", Fields.Select(static f => f.Name).Where(static n => n is not ("sig_time" or "sig_crc")));
}
