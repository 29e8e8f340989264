using System.Globalization;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The game's settings as a hosted room carries them, readable in the lobby before anyone joins: the host
/// writes them when it creates the room and every joiner reads its game from them. Numbers are decimal
/// text and flags the texts "True" and "False".
/// </summary>
public static class SessionRoomProperties
{
    public const string HostTovrinUsername = "host_tovrin_username";
    public const string ProtocolVersionKey = "protocol_version";
    public const string TimeOfDay = "time_of_day";
    public const string ChatType = "chat_type";
    public const string GameType = "game_type";
    public const string LevelToLoad = "level_to_load";
    public const string Location = "location";
    public const string IsHostMobile = "is_host_mobile";
    public const string KickedPlayers = "kicked_players";
    public const string KickedPlayersDueToPassword = "kicked_players_due_to_password";
    public const string TooManyPlayers = "too_many_players";
    public const string TooManyKicks = "too_many_kicks";

    /// <summary>The player property a joiner sets when it joins a private game by its name.</summary>
    public const string JoiningPrivateGame = "joining_private_game";

    /// <summary>The host name written while no community account is logged in.</summary>
    public const string NoTovrinUsername = "NO TOVRIN USERNAME";

    /// <summary>
    /// The game's own protocol number: the lobby lists and joins only rooms that carry the same one. Raise it
    /// whenever host and joiners of two builds could no longer play together.
    /// </summary>
    public const int ProtocolVersion = 1;

    /// <summary>
    /// The keys shown in the lobby, in the order the room declares them. "too_many_kicks" is declared though
    /// it is only set later; "too_many_players" stays out of the lobby.
    /// </summary>
    public static readonly IReadOnlyList<string> LobbyKeys =
    [
        HostTovrinUsername, ProtocolVersionKey, TimeOfDay, ChatType, GameType, LevelToLoad, Location, IsHostMobile,
        KickedPlayers, KickedPlayersDueToPassword, TooManyKicks,
    ];

    /// <summary>
    /// The room's properties at creation. There is no password among them: a private game hands its password
    /// to the room service, which keeps only a salted hash and never lists the room.
    /// </summary>
    public static Dictionary<string, object?> Build(string hostUserName, int timeOfDay, int chatType, int gameType, int levelToLoad, int location) =>
        new(StringComparer.Ordinal)
        {
            [HostTovrinUsername] = string.IsNullOrEmpty(hostUserName) ? NoTovrinUsername : hostUserName,
            [ProtocolVersionKey] = Text(ProtocolVersion),
            [TimeOfDay] = Text(timeOfDay),
            [ChatType] = Text(chatType),
            [GameType] = Text(gameType),
            [LevelToLoad] = Text(levelToLoad),
            [Location] = Text(location),
            // Every build carries voice chat, so every host can take part in a voice game.
            [IsHostMobile] = "True",
            [KickedPlayers] = string.Empty,
            [KickedPlayersDueToPassword] = string.Empty,
            [TooManyPlayers] = "False",
        };

    /// <summary>
    /// Reads a room's game from its properties; false (and <paramref name="problem"/> names the key) when one
    /// of the numbers is missing or is no number: such a room speaks another protocol and is not joined.
    /// </summary>
    public static bool TryRead(IReadOnlyDictionary<string, object?> properties, out RoomGame game, out string problem)
    {
        ArgumentNullException.ThrowIfNull(properties);
        game = default;
        problem = string.Empty;
        if (!TryNumber(properties, TimeOfDay, out var time, ref problem)
            | !TryNumber(properties, ChatType, out var chat, ref problem)
            | !TryNumber(properties, GameType, out var type, ref problem)
            | !TryNumber(properties, LevelToLoad, out var level, ref problem)
            | !TryNumber(properties, Location, out var location, ref problem))
        {
            return false;
        }

        game = new RoomGame(time, chat, GameTypeOf(type), level, location);
        return true;
    }

    /// <summary>The kind of game a "game_type" number stands for: any number but 0 and 1 is wolves against elk.</summary>
    public static MultiplayerGameType GameTypeOf(int number) => number switch
    {
        0 => MultiplayerGameType.PackLife,
        1 => MultiplayerGameType.RaisePups,
        _ => MultiplayerGameType.WolvesVsElk,
    };

    /// <summary>Whether a flag property reads true ("True" in any case); a missing key is false.</summary>
    public static bool Flag(IReadOnlyDictionary<string, object?> properties, string key) =>
        properties is not null && properties.TryGetValue(key, out var value)
        && (value is true || (value is string text && bool.TryParse(text, out var flag) && flag));

    private static bool TryNumber(IReadOnlyDictionary<string, object?> properties, string key, out int number, ref string problem)
    {
        number = 0;
        var ok = properties.TryGetValue(key, out var value) && value switch
        {
            string text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number),
            int n => (number = n) == n,
            _ => false,
        };
        if (!ok && problem.Length == 0)
        {
            problem = value is null ? "no \"" + key + "\"" : "\"" + key + "\" is no number";
        }

        return ok;
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
