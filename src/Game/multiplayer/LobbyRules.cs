using System.Globalization;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// Which games of the room service's list a player sees in the lobby, and how a room's numbers read there. A
/// room's missing or unreadable number makes it a room of another build: hidden, never guessed.
/// </summary>
public static class LobbyRules
{
    /// <summary>Chat type numbers as rooms carry them.</summary>
    public const int VoiceChat = 0;

    public const int FreeTextChat = 1;

    /// <summary>Whether that player sees the room in the lobby's table.</summary>
    /// <param name="room">The room as the service lists it (private rooms never are).</param>
    /// <param name="userName">The local account's name while it is authenticated, else empty.</param>
    /// <param name="mayUseFreeText">The player may see free-text games: not banned from public text chat, and over 13 or allowed anyway.</param>
    public static bool IsListed(RoomListing room, string userName, bool mayUseFreeText)
    {
        ArgumentNullException.ThrowIfNull(room);
        var p = room.CustomProperties;
        return room.PlayerCount < room.MaxPlayers
            && !IsKicked(Text(p, SessionRoomProperties.KickedPlayers), userName)
            && !IsKicked(Text(p, SessionRoomProperties.KickedPlayersDueToPassword), userName)
            && !SessionRoomProperties.Flag(p, SessionRoomProperties.TooManyKicks)
            && IsOfThisBuild(room, out var chat)
            && (chat != FreeTextChat || mayUseFreeText)
            && (chat != VoiceChat || SessionRoomProperties.Flag(p, SessionRoomProperties.IsHostMobile));
    }

    /// <summary>
    /// Whether a kick list ("|" + name + "|" entries) holds the name. An empty name (no authenticated account)
    /// is held by none: two entries side by side read "||", which would shut out every anonymous player.
    /// </summary>
    public static bool IsKicked(string kickList, string userName) =>
        userName.Length > 0 && kickList.Contains("|" + userName + "|", StringComparison.Ordinal);

    /// <summary>The room speaks this build's protocol and carries every number the lobby reads; its chat type comes out.</summary>
    public static bool IsOfThisBuild(RoomListing room, out int chatType)
    {
        ArgumentNullException.ThrowIfNull(room);
        var p = room.CustomProperties;
        chatType = -1;
        return Number(p, SessionRoomProperties.ProtocolVersionKey) == SessionRoomProperties.ProtocolVersion
            && Number(p, SessionRoomProperties.GameType) >= 0
            && Number(p, SessionRoomProperties.Location) >= 0
            && (chatType = Number(p, SessionRoomProperties.ChatType)) >= 0;
    }

    /// <summary>A room's text property; empty when it is missing or not text.</summary>
    public static string Text(IReadOnlyDictionary<string, object?> properties, string key) =>
        properties.TryGetValue(key, out var value) && value is string text ? text : string.Empty;

    /// <summary>A room's number property; -1 when it is missing or no number.</summary>
    public static int Number(IReadOnlyDictionary<string, object?> properties, string key) =>
        properties.TryGetValue(key, out var value) && value switch
        {
            string text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : -1,
            int n => n >= 0 ? n : -1,
            _ => -1,
        } is var number and >= 0 ? number : -1;
}
