namespace Skarnveld.Rooms;

/// <summary>One join to a private room waiting for its password to be checked off the service thread.</summary>
internal sealed class PasswordCheck(ServiceClient client, ServiceRoom room, PasswordHash hash, string? password, PropertyTable playerProperties)
{
    public ServiceClient Client { get; } = client;

    public ServiceRoom Room { get; } = room;

    public PasswordHash Hash { get; } = hash;

    public string? Password { get; } = password;

    /// <summary>The joiner's properties, already weighed against the limits.</summary>
    public PropertyTable PlayerProperties { get; } = playerProperties;

    /// <summary>A private room's look-up rather than a join: answered with the room's record, nobody joins.</summary>
    public bool IsLookUp { get; init; }

    /// <summary>Set by the worker before the check is handed back.</summary>
    public bool Matches { get; set; }
}
