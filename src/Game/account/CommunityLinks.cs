using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Account;

/// <summary>
/// What the friends and news screens reach above them, registered by the title as it is built: the level's
/// mission and the online word filter's name rule.
/// </summary>
public static class CommunityLinks
{
    private static readonly RuntimeLocal<IAccountMission?> _mission = new();
    private static readonly RuntimeLocal<Func<string, string>?> _onlineNameFilter = new();

    /// <summary>The loaded level's mission; none in a game without missions.</summary>
    public static IAccountMission? Mission
    {
        get => _mission.Value;
        set => _mission.Value = value;
    }

    /// <summary>
    /// The online games' name rule: a name as the word filter lets it stand. None in a game without the
    /// filter, where names show as they are (escaped).
    /// </summary>
    public static Func<string, string>? OnlineNameFilter
    {
        get => _onlineNameFilter.Value;
        set => _onlineNameFilter.Value = value;
    }

    /// <summary>What a list shows for another player's user name that the name rule refuses.</summary>
    public const string RefusedName = "???";

    /// <summary>Another player's user name as a list shows it: "???" when the name rule would change it.</summary>
    public static string ShownName(string? userName)
    {
        var name = userName ?? string.Empty;
        return _onlineNameFilter.Value is { } filter && filter(name) != name ? RefusedName : name;
    }
}
