namespace Skarnveld.Backend.Community;

/// <summary>One stored group (a pack): its id, name, owner and custom data as JSON text.</summary>
public sealed record UserGroup(long Id, string Name, long OwnerId, string CustomData);
