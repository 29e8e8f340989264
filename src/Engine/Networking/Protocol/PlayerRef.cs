namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>A player handle as it travels in a remote call: the room's player id.</summary>
public readonly record struct PlayerRef(int Id);
