using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The game's way to the room service: one connector for the whole run whose address each session sets
/// before it connects, so a later session can play on another service than the first.
/// </summary>
public sealed class RoomServiceConnector : ITransportConnector
{
    public string Host { get; set; } = "127.0.0.1";

    public int Port { get; set; } = SessionSettings.DefaultPort;

    public ITransport Open() => LiteNetTransport.Connect(Host, Port);

    public override string ToString() => Host + ":" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
