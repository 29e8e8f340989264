using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

public static partial class Lexicon
{
    /// <summary>The longest name shown for a wolf, a player or a game.</summary>
    public const int MaxNameLength = 16;

    /// <summary>
    /// Whether a name holding <paramref name="badword"/> is let through because it reads as a word, a hyphen
    /// and a number ("grey-12"): only for a bad word that is a whole number or the hyphen, never with "69".
    /// </summary>
    public static bool IsWordHyphenNumber(string? nm, string? badword)
    {
        if (nm is null || badword is null || (badword != "-" && !IsWholeNumber(badword)))
        {
            return false;
        }

        if (nm.Contains("69", StringComparison.Ordinal))
        {
            return false;
        }

        var tail = false;
        foreach (var c in nm)
        {
            if (c == '-')
            {
                tail = true;
            }
            else if (char.IsAsciiDigit(c))
            {
                if (!tail)
                {
                    return false;
                }
            }
            else if (tail)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsWholeNumber(string text)
    {
        var start = text.Length > 0 && text[0] is '-' or '+' ? 1 : 0;
        if (start >= text.Length)
        {
            return false;
        }

        for (var i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A player's name: one word with no bad word in it.</summary>
    public static bool ValidPlayerName(string? name) => ValidSingleWordNoSpace(name, false);

    /// <summary>A player's name checked against the named bank.</summary>
    public static bool ValidPlayerNameIn(string bankName, string? name) => ValidSingleWordNoSpaceIn(bankName, name, false);

    /// <summary>One word with no bad word in it (nor, for a game, a word game names may not hold); a valid name is recorded.</summary>
    public static bool ValidSingleWordNoSpace(string? nm, bool isGameName) => ValidSingleWordNoSpace(S.current, nm, isGameName);

    /// <summary>The single-word rule on the named bank.</summary>
    public static bool ValidSingleWordNoSpaceIn(string bankName, string? nm, bool isGameName) =>
        ValidSingleWordNoSpace(GetBank(bankName), nm, isGameName);

    /// <summary>A wolf's or a game's name: one word, no punctuation but a word-hyphen-number's hyphen, no "$", no bad word.</summary>
    public static bool ValidWolfOrGameName(string? nm, bool isGameName) => ValidWolfOrGameName(S.current, nm, isGameName);

    /// <summary>The wolf and game name rule on the named bank.</summary>
    public static bool ValidWolfOrGameNameIn(string bankName, string? nm, bool isGameName) =>
        ValidWolfOrGameName(GetBank(bankName), nm, isGameName);

    /// <summary>The name, filtered as a wolf's or a game's name, or "Wolf" (in a multiplayer game by the online lists).</summary>
    public static string FilteredName(string? name, bool isGameName) => FilteredName(name, false, false, false, isGameName);

    /// <summary>The name filtered against the named bank, or "Wolf".</summary>
    public static string FilteredNameIn(string bankName, string? name, bool isGameName) =>
        FilteredNameIn(bankName, name, false, false, false, isGameName);

    /// <summary>
    /// A name made fit to show: without control and format characters or line and paragraph separators (a
    /// name never breaks into two lines or turns round), cut to <see cref="MaxNameLength"/> characters, and
    /// kept when the name rules accept it; otherwise "Mate", "Male", "Female" or "Wolf" as the flags say.
    /// With no bank every name is refused. In a multiplayer game the online lists decide, whichever bank a
    /// screen made current (the save-file synchronisation selects single player at its start).
    /// </summary>
    public static string FilteredName(string? name, bool isMate, bool isMalePup, bool isFemalePup, bool isGameName) =>
        FilteredNameInPlay(name, isMate, isMalePup, isFemalePup, isGameName);

    /// <summary>The name made fit to show by the named bank's rules.</summary>
    public static string FilteredNameIn(string bankName, string? name, bool isMate, bool isMalePup, bool isFemalePup, bool isGameName) =>
        FilteredName(GetBank(bankName), name, isMate, isMalePup, isFemalePup, isGameName);

    /// <summary>
    /// The name made fit to show by the online lists in a multiplayer game, whichever bank a screen made
    /// current, and by the current bank in single player.
    /// </summary>
    public static string FilteredNameInPlay(string? name, bool isMate, bool isMalePup, bool isFemalePup, bool isGameName) =>
        FilteredName(GlobalState.DoNetworking ? GetBank(OnlineBank) : S.current, name, isMate, isMalePup, isFemalePup, isGameName);

    private static string FilteredName(LexiconBank? bank, string? name, bool isMate, bool isMalePup, bool isFemalePup, bool isGameName)
    {
        var text = Cut(HiddenCharacters.Strip(name));
        if (ValidWolfOrGameName(bank, text, isGameName))
        {
            return text;
        }

        return isMate ? "Mate" : isMalePup ? "Male" : isFemalePup ? "Female" : "Wolf";
    }

    /// <summary>
    /// A creature's label that is no wolf's name (an elk's "Old Bull", say), made fit to show: hidden
    /// characters gone, cut to <see cref="MaxNameLength"/> characters, each bad word replaced, blanks kept
    /// single. No bank gives "": nothing unchecked is shown.
    /// </summary>
    public static string FilteredLabelIn(string bankName, string? label)
    {
        if (GetBank(bankName) is not { } bank)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before it can be filtered");
            return string.Empty;
        }

        var words = Cut(HiddenCharacters.Strip(label)).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < words.Length; i++)
        {
            if (IsBadChatWord(bank, words[i]))
            {
                words[i] = bank.filteredStr;
            }
        }

        return string.Join(' ', words);
    }

    // The first 16 characters; a pair of surrogates is never split, so no half of a character is shown.
    private static string Cut(string text)
    {
        if (text.Length <= MaxNameLength)
        {
            return text;
        }

        var length = char.IsHighSurrogate(text[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength;
        return text[..length];
    }

    private static bool ValidWolfOrGameName(LexiconBank? bank, string? nm, bool isGameName)
    {
        nm ??= string.Empty;
        if (!TryFirstPunctuation(nm, out var mark) || (mark is not null && !IsWordHyphenNumber(nm, mark)))
        {
            return false;
        }

        return ValidSingleWordNoSpace(bank, nm, isGameName) && !nm.Contains('$', StringComparison.Ordinal);
    }

    private static bool ValidSingleWordNoSpace(LexiconBank? bank, string? nm, bool isGameName)
    {
        if (string.IsNullOrEmpty(nm) || nm.Contains(' ', StringComparison.Ordinal))
        {
            return false;
        }

        if (bank?.badWords is not { } bad)
        {
            Log.Error(Prefix + "ValidSingleWordNoSpace Failed. currentBank or badWords is NULL. nm = " + nm);
            return false;
        }

        if (isGameName && bank.gameNameBadwords is null)
        {
            Log.Error(Prefix + "ValidSingleWordNoSpace Failed. currentBank or gameNameBadWords is NULL. nm = " + nm);
            return false;
        }

        var lower = Lower(nm);
        if (HoldsBadWord(lower, bad) || (isGameName && HoldsBadWord(lower, bank.gameNameBadwords!)))
        {
            return false;
        }

        AddName(lower);
        return true;
    }

    private static bool HoldsBadWord(string lower, HashSet<string> words)
    {
        foreach (var word in words)
        {
            if (lower.Contains(word, StringComparison.Ordinal) && !IsWordHyphenNumber(lower, word))
            {
                return true;
            }
        }

        return false;
    }
}
