namespace Skarnveld.Engine.Networking;

/// <summary>A room service running inside the game's own process, for hosting with no service configured.</summary>
public interface ILocalRoomService : IDisposable
{
    /// <summary>The UDP port it listens on, on 127.0.0.1.</summary>
    int Port { get; }
}
