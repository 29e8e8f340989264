namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>Why the local player left its room.</summary>
public enum LeaveCause : byte
{
    /// <summary>The player asked to leave.</summary>
    Requested = 1,

    /// <summary>The master client kicked the player; it is banned from the room.</summary>
    Kicked = 2,
}
