namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>Anything that stands for a room player and can be sent as a call argument.</summary>
public interface IPlayerHandle
{
    /// <summary>The room's id of the player.</summary>
    int PlayerId { get; }
}
