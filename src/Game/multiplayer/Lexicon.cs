using Skarnveld.Engine.Core;
using Skarnveld.Engine.Text;
using Skarnveld.Engine.Web;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The word filter with its named banks ("single player", "online").</summary>
// TODO: multiplayer chat fills in the filtering; so far banks are only named and marked loaded.
public static class Lexicon
{
    public const string Basename = WordListBundle.BaseName;

    private static readonly RuntimeLocal<HashSet<string>> _loaded = new(static () => new HashSet<string>(StringComparer.Ordinal));

    private static HashSet<string> loaded => _loaded.Value;

    private static readonly RuntimeLocal<string> _current = new(static () => "single player");

    private static string current
    {
        get => _current.Value;
        set => _current.Value = value;
    }

    private static readonly RuntimeLocal<bool> _filterNamesInSP = new();

    /// <summary>Names are filtered in single player.</summary>
    public static bool FilterNamesInSP
    {
        get => _filterNamesInSP.Value;
        set => _filterNamesInSP.Value = value;
    }

    public static void SetBank(string name) => current = name ?? string.Empty;

    private static readonly RuntimeLocal<HashSet<string>> _entries = new(static () => new HashSet<string>(StringComparer.OrdinalIgnoreCase));
    private static readonly RuntimeLocal<HashSet<string>> _names = new(static () => new HashSet<string>(StringComparer.OrdinalIgnoreCase));

    /// <summary>Lets a word through the chat filter for the rest of the run (a wolf's, a player's or a game's name).</summary>
    // TODO: the word filter's banks take the entry; until then it is only kept.
    public static void AddEntry(string? word)
    {
        if (!string.IsNullOrWhiteSpace(word))
        {
            _ = _entries.Value.Add(word.Trim());
        }
    }

    /// <summary>Marks a word as a name, which the chat shows capitalised.</summary>
    // TODO: the word filter's banks take the name; until then it is only kept.
    public static void AddName(string? name)
    {
        if (!string.IsNullOrWhiteSpace(name))
        {
            _ = _names.Value.Add(name.Trim());
        }
    }

    /// <summary>Whether the word was let through with <see cref="AddEntry"/>.</summary>
    public static bool HasEntry(string word) => _entries.Value.Contains(word);

    /// <summary>Whether the word was marked as a name with <see cref="AddName"/>.</summary>
    public static bool HasName(string name) => _names.Value.Contains(name);

    public static bool BankLoaded(string name) => loaded.Contains(name);

    public static void PopulateBadWords(string rawFile, string? rawGameNameBadwordsFile) => _ = (rawFile, rawGameNameBadwordsFile);

    public static void Populate(string rawFile)
    {
        _ = rawFile;
        loaded.Add(current);
    }

    /// <summary>The longest name shown for another player's creature.</summary>
    public const int MaxNameLength = 16;

    /// <summary>A wolf's (or a game's) name made fit to show: the filtered name, or "Wolf".</summary>
    public static string FilteredName(string? name, bool isGameName) => FilteredName(name, false, false, false, isGameName);

    /// <summary>
    /// A name from another player made fit to show: without control and format characters or line and
    /// paragraph separators (a name never breaks into two lines or turns round), cut to
    /// <see cref="MaxNameLength"/> characters, then filtered (none counts as empty).
    /// </summary>
    // TODO: the word filter fills this in (the bad-word banks); until then every cut name is acceptable unless a rule says otherwise.
    public static string FilteredName(string? name, bool isMate, bool isMalePup, bool isFemalePup, bool isGameName)
    {
        var text = HiddenCharacters.Strip(name);
        text = text.Length > MaxNameLength ? text[..MaxNameLength] : text;
        if (AcceptableName(text, isGameName))
        {
            return text;
        }

        return isMate ? "Mate" : isMalePup ? "Male" : isFemalePup ? "Female" : "Wolf";
    }

    private static readonly RuntimeLocal<Func<string, bool, bool>?> _nameRule = new();

    /// <summary>Whether a cut name (or game name, with the flag) is acceptable; none accepts every name. Tests replace it.</summary>
    public static Func<string, bool, bool>? NameRule
    {
        get => _nameRule.Value;
        set => _nameRule.Value = value;
    }

    private static bool AcceptableName(string name, bool isGameName) => NameRule is not { } rule || rule(name, isGameName);

    /// <summary>A chat text (or another player's text the game shows) with its bad words hidden.</summary>
    // TODO: multiplayer chat's word filter fills this in; until then the text passes unchanged.
    public static string Filter(string? message, string[]? endings)
    {
        _ = endings;
        return message ?? string.Empty;
    }
}
