using System.Globalization;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Saves;

/// <summary>
/// Holds a read save to what the game itself could have written before anything of it is loaded: names
/// to the length their fields allow and without hidden characters, counts and experience to their ranges,
/// lists to what a game can make. A save past any of it is refused whole, with a message naming the field,
/// and its file is left as it is; a save the game wrote always passes.
/// </summary>
public static class SaveRules
{
    /// <summary>The longest name of a level's pack, pack member, stranger trigger or den, in characters.</summary>
    public const int MaxLevelNameLength = 64;

    /// <summary>A typed mate's or pup's name is cut to this many characters.</summary>
    public const int MaxTypedName = 11;

    /// <summary>The most stranger wolves and stranger triggers a save may hold: the levels' packs with room to spare.</summary>
    public const int MaxStrangers = 64;

    /// <summary>Kills the player's pack may leave uneaten beyond what the carcass sites hold.</summary>
    public const int MaxUneatenKills = 32;

    /// <summary>The most players a room takes.</summary>
    public const int MaxRoomPlayers = 8;

    /// <summary>The most carcasses a save of that difficulty may hold: every site of the largest level full, and the uneaten kills.</summary>
    public static int MaxCarcasses(int difficulty)
    {
        var caps = CarcassCaps.ByDifficulty;
        var highest = caps[Math.Clamp(difficulty, 0, caps.Count - 1)].Max();
        return (highest * CarcassCaps.MostSitesOfALevel) + MaxUneatenKills;
    }

    /// <summary>Throws <see cref="SaveFiles.Format.SaveFormatException"/> naming the first field the game could not have written.</summary>
    public static void Check(SaveGameFacade save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var pc = save.pcData ?? throw Refuse("it holds no player");
        var wolf = pc.wolf ?? throw Refuse("it holds no player's wolf");
        Name("the wolf's name", wolf.name, CustomizeWolfWindow.MaxNameLength, mayBeEmpty: false);
        Range("the experience", pc.experience, 0, int.MaxValue);
        if (pc.mate?.wolf is { } mate)
        {
            Name("the mate's name", mate.name, MaxTypedName, mayBeEmpty: true);
        }

        var hardest = DifficultyNames.All.Count - 1;
        Range("the difficulty", save.difficulty, 0, hardest);
        Range("the lowest difficulty", save.lowestDifficulty, 0, hardest);
        Range("the location", save.locationIndex, 0, 3);
        Range("the time of day", save.timeOfDay, 0, 3);
        Range("the multiplayer game type", save.multiplayerGameType, 0, Enum.GetValues<MultiplayerGameType>().Length - 1);
        Range("the chat mode", save.multiplayerChatMode, 0, Enum.GetValues<ChatMode>().Length - 1);
        Range("the room's player limit", save.multiplayerMaxPlayers, 0, MaxRoomPlayers);
        Range("the den defence's progress", save.defendDenProgress, 0, int.MaxValue);
        Name("the den", save.den, MaxLevelNameLength, mayBeEmpty: true);

        Count("carcasses", save.carcasses.Count, MaxCarcasses(save.difficulty));
        Count("pups", save.pups.Count, PupManager.MaxPups);
        Count("stranger wolves", save.strangerWolves.Count, MaxStrangers);
        Count("stranger triggers", pc.npcsMetData.Count, MaxStrangers);
        Count("other players", save.multiplayerOtherPlayers.Count, MaxRoomPlayers - 1);
        foreach (var pup in save.pups)
        {
            Name("a pup's name", pup.name, MaxTypedName, mayBeEmpty: true);
        }

        foreach (var other in save.multiplayerOtherPlayers)
        {
            Name("another player's name", other.name, Lexicon.MaxNameLength, mayBeEmpty: true);
        }

        foreach (var stranger in save.strangerWolves)
        {
            Name("a stranger's pack", stranger.packName, MaxLevelNameLength, mayBeEmpty: true);
            Name("a stranger's name", stranger.name, MaxLevelNameLength, mayBeEmpty: true);
        }

        foreach (var met in pc.npcsMetData)
        {
            Name("a stranger trigger", met.triggerName, MaxLevelNameLength, mayBeEmpty: true);
            Range("the strangers met", met.npcsMet, 0, int.MaxValue);
            Range("a dispersal threshold", met.dispersalThreshold, 0, int.MaxValue);
        }
    }

    private static void Name(string field, string? name, int maxLength, bool mayBeEmpty)
    {
        if (string.IsNullOrEmpty(name))
        {
            if (!mayBeEmpty)
            {
                throw Refuse(field + " is empty");
            }

            return;
        }

        if (name.Length > maxLength)
        {
            throw Refuse(field + " is " + name.Length.ToString(CultureInfo.InvariantCulture) + " characters long, more than " + maxLength.ToString(CultureInfo.InvariantCulture));
        }

        if (HiddenCharacters.Any(name))
        {
            throw Refuse(field + " holds a control or format character");
        }
    }

    private static void Range(string field, int value, int lowest, int highest)
    {
        if (value < lowest || value > highest)
        {
            throw Refuse(field + " is " + value.ToString(CultureInfo.InvariantCulture) + ", outside " + lowest.ToString(CultureInfo.InvariantCulture) + " to " + highest.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void Count(string list, int count, int most)
    {
        if (count > most)
        {
            throw Refuse("it holds " + count.ToString(CultureInfo.InvariantCulture) + " " + list + ", more than the game makes (" + most.ToString(CultureInfo.InvariantCulture) + ")");
        }
    }

    private static SaveFiles.Format.SaveFormatException Refuse(string why) => new("The save is refused: " + why + ".");
}
