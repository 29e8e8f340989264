using Skarnveld.Engine.Core;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The names the chat shows for the players who send lines.</summary>
public sealed partial class NetworkController
{
    private static readonly RuntimeLocal<Dictionary<int, string>> _handshakeWolfNames = new(static () => []);

    /// <summary>
    /// The wolf names the players announced, by player id, made fit to show: the phrase chat's name exchange records
    /// each once that player's own wolf is seen to carry it.
    /// </summary>
    public static Dictionary<int, string> HandshakeWolfNames => _handshakeWolfNames.Value;

    /// <summary>
    /// The name a chat line from that player is shown under: this machine's own wolf name for its own lines, else
    /// the name the player's handshake registered, else the name of the wolf the player owns; none for a player
    /// with no known wolf.
    /// </summary>
    public static string? ChatNameOfPlayer(int playerId)
    {
        if (playerId == RoomLink.LocalPlayerId())
        {
            return localWolfName.Length > 0 ? localWolfName : null;
        }

        return HandshakeWolfNames.TryGetValue(playerId, out var name) && name.Length > 0 ? name : WolfNameOfPlayer(playerId);
    }
}
