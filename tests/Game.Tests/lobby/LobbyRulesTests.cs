/*
 * Checks LobbyRules.IsListed, which decides from a room listing, the player's name and the
 * player's right to free text whether the lobby shows a room. Each case starts from the properties
 * of an ordinary room that would be listed, changes one thing and states the expected answer. The
 * second test isolates voice rooms, whose listing depends on a flag about the host.
 */
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Lobby;

/// <summary>Which rooms of the service's list a player sees in the lobby.</summary>
public sealed class LobbyRulesTests
{
    /// <summary>A change to a room of this build (key, value; a null value removes the key), the player, and whether the room is listed.</summary>
    public static TheoryData<string, string, object?, int, string, bool, bool> Cases => new()
    {
        { "a room with a seat free", "", null, 3, "", true, true },
        { "a full room", "", null, 4, "", true, false },
        { "kicked by exact name", SessionRoomProperties.KickedPlayers, "|albert|", 1, "albert", true, false },
        { "kicked for the password", SessionRoomProperties.KickedPlayersDueToPassword, "|albert|", 1, "albert", true, false },
        { "a name only part of a kicked one", SessionRoomProperties.KickedPlayers, "|albert|", 1, "al", true, true },
        { "no account beside two kicked names", SessionRoomProperties.KickedPlayers, "|birch||cedar|", 1, "", true, true },
        { "too many kicks", SessionRoomProperties.TooManyKicks, "True", 1, "", true, false },
        { "too many kicks in other letters", SessionRoomProperties.TooManyKicks, "true", 1, "", true, false },
        { "free text for a player allowed it", SessionRoomProperties.ChatType, "1", 1, "", true, true },
        { "free text for a player not allowed it", SessionRoomProperties.ChatType, "1", 1, "", false, false },
        { "phrase chat for a player not allowed free text", SessionRoomProperties.ChatType, "2", 1, "", false, true },
        { "voice with a host that takes voice", SessionRoomProperties.ChatType, "0", 1, "", true, true },
        { "another protocol", SessionRoomProperties.ProtocolVersionKey, "99", 1, "", true, false },
        { "no protocol", SessionRoomProperties.ProtocolVersionKey, null, 1, "", true, false },
        { "a location that is no number", SessionRoomProperties.Location, "north", 1, "", true, false },
        { "no chat type", SessionRoomProperties.ChatType, null, 1, "", true, false },
    };

    /// <summary>
    /// Names in the kicked lists stand between bars, so "|albert|" hides the room from "albert" but
    /// not from "al". An empty name needs care: between bars it becomes "||", which does occur in
    /// "|birch||cedar|", yet the room must stay listed. Seats count as well: 3 of 4 is listed, 4 of
    /// 4 is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_room_is_listed_by_its_seats_kicks_chat_and_protocol(string why, string key, object? value, int players, string userName, bool mayUseFreeText, bool listed)
    {
        var properties = SessionRoomProperties.Build("Ash", 1, 2, 0, 1, 0);
        // An empty key means that the case varies only the number of players and leaves the
        // properties as built.
        if (key.Length > 0)
        {
            properties[key] = value;
            // A null value stands for a missing key, so the entry is taken out again and not left
            // in the dictionary holding null.
            if (value is null)
            {
                properties.Remove(key);
            }
        }

        var room = new RoomListing("Riverside", players, 4, properties);

        Assert.True(listed == LobbyRules.IsListed(room, userName, mayUseFreeText), why);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("True", true)]
    [InlineData("False", false)]
    public void A_voice_room_is_listed_only_when_its_host_takes_voice(string? hostMobile, bool listed)
    {
        var properties = SessionRoomProperties.Build("Ash", 1, LobbyRules.VoiceChat, 0, 1, 0);
        // Whatever Build wrote for the flag is dropped first, so that the null row tests a room
        // without the key. A missing flag counts like "False": the voice room is not listed.
        properties.Remove(SessionRoomProperties.IsHostMobile);
        if (hostMobile is not null)
        {
            properties[SessionRoomProperties.IsHostMobile] = hostMobile;
        }

        // One seat of four is taken, no name is given and free text is allowed, so the host's flag
        // alone decides the result.
        Assert.Equal(listed, LobbyRules.IsListed(new RoomListing("Riverside", 1, 4, properties), "", true));
    }
}
