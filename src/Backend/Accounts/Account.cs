namespace Skarnveld.Backend.Accounts;

/// <summary>One stored account as the service reads it (without its password hash).</summary>
public sealed record Account(long Id, string UserName, string Email, string CustomData, string Platforms, long? LastSeen);
