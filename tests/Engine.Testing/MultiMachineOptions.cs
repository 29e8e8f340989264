using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game;
using Skarnveld.Rooms;

namespace Skarnveld.Engine.Testing;

/// <summary>How a <see cref="MultiMachineHost"/> sets up its service, its room and its machines' games.</summary>
public sealed record MultiMachineOptions
{
    /// <summary>Seconds of game time each step gives every machine.</summary>
    public float FrameTime { get; init; } = 0.02f;

    /// <summary>The room the host opens and the joiners join.</summary>
    public string RoomName { get; init; } = "Den";

    /// <summary>The room's settings as the host creates it.</summary>
    public RoomOptions Room { get; init; } = new();

    /// <summary>The service's limits; password hashing is kept cheap so tests stay quick.</summary>
    public RoomServiceOptions Service { get; init; } = new() { PasswordIterations = 1000 };

    /// <summary>
    /// Whether the host opens the room and the joiners join it. Without, every machine waits in the lobby
    /// (or, without <see cref="Connect"/>, unconnected) for the game's own session to host and join.
    /// </summary>
    public bool OpenRoom { get; init; } = true;

    /// <summary>Whether the machines connect to the service as they start; without, the game connects itself.</summary>
    public bool Connect { get; init; } = true;

    /// <summary>How every machine's game is set up (each gets its own temp data folder).</summary>
    public GameOptions Game { get; init; } = new();
}
