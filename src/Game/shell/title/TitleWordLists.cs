namespace Skarnveld.Game.Shell.Title;

/// <summary>The word list the title hands to the single-player name filter when no online list is loaded.</summary>
public static class TitleWordLists
{
    /// <summary>Comma separated; entries with a blank are whole phrases.</summary>
    public const string BuiltinBadWords = "idiot,moron,stupid,dumb,loser,jerk,freak,trash,scum,creep,shut up,go away,kill yourself";
}
