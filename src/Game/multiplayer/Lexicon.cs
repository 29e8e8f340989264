using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Web;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The word filter: named word banks ("single player", "online"), the chat filter that hides bad words
/// and shows the names of the game's players in bold, and the rules that accept or replace a wolf's,
/// a player's or a game's name. Every operation works on the current bank; the forms ending in "In"
/// name their bank, so a screen that selects another bank cannot switch the multiplayer filter off.
/// </summary>
public static partial class Lexicon
{
    public const string Basename = WordListBundle.BaseName;

    /// <summary>The bank of single-player names: the built-in bad-word list alone.</summary>
    public const string SinglePlayerBank = "single player";

    /// <summary>The bank of chat and multiplayer names: the word-list bundle's lists.</summary>
    public const string OnlineBank = "online";

    /// <summary>The word that stands in for a bad one.</summary>
    public const string DefaultFilteredStr = "???";

    private const string Prefix = "LX: ";

    private static readonly RuntimeLocal<FilterState> _state = new(static () => new FilterState());

    private static FilterState S => _state.Value;

    /// <summary>Word endings after which the post-filter starts a new sentence.</summary>
    public static IReadOnlyList<string> endSentence { get; } = [".", "!", "?", ","];

    /// <summary>Names are filtered in single player (the title switches it on with the built-in list).</summary>
    public static bool FilterNamesInSP
    {
        get => S.filterNamesInSP;
        set => S.filterNamesInSP = value;
    }

    /// <summary>The lower-cased names met in the game and every name that passed the name rules; shared by the banks.</summary>
    public static IReadOnlyList<string> names => S.names;

    /// <summary>The current bank's name, or null when the filter is off.</summary>
    public static string? CurrentBankName => S.currentName;

    /// <summary>The bank of that name, or null when none was ever selected.</summary>
    public static LexiconBank? GetBank(string? bankName) =>
        bankName is not null && S.banks.TryGetValue(bankName, out var bank) ? bank : null;

    /// <summary>Makes the named bank current, creating it when new; none (or an empty name) switches the filter off.</summary>
    public static void SetBank(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Info(Prefix + "Deactivating lexicon...");
            S.current = null;
            S.currentName = null;
            return;
        }

        if (S.banks.TryGetValue(name, out var bank))
        {
            Log.Info(Prefix + "Setting active lexicon bank to " + name);
        }
        else
        {
            Log.Info(Prefix + "Initializing new lexicon bank: " + name);
            bank = new LexiconBank();
            S.banks[name] = bank;
        }

        S.current = bank;
        S.currentName = name;
    }

    private static LexiconBank BankNamed(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!S.banks.TryGetValue(name, out var bank))
        {
            Log.Info(Prefix + "Initializing new lexicon bank: " + name);
            bank = new LexiconBank();
            S.banks[name] = bank;
        }

        return bank;
    }

    /// <summary>
    /// Empties the named bank's word lists and flags (its kill strings stay: the text chat owns them), so a
    /// downloaded bundle can take the place of the shipped one. The bank is made when new; the current
    /// bank stays as it was.
    /// </summary>
    public static void ClearBank(string name)
    {
        Log.Info(Prefix + "Emptying lexicon bank " + name);
        BankNamed(name).Clear();
    }

    /// <summary>Whether the bank exists and its allowed words are loaded ("single player" never gets any).</summary>
    public static bool BankLoaded(string? name) => GetBank(name)?.lexiconLoaded == true;

    /// <summary>The current bank's allowed words are loaded.</summary>
    public static bool LexiconLoaded() => S.current?.lexiconLoaded == true;

    /// <summary>The same query as <see cref="LexiconLoaded"/>.</summary>
    public static bool LexiconIsLoaded() => LexiconLoaded();

    /// <summary>The current bank's bad words are loaded.</summary>
    public static bool BadIsLoaded() => S.current?.badwordsLoaded == true;

    /// <summary>The named bank's bad words are loaded.</summary>
    public static bool BadIsLoadedIn(string bankName) => GetBank(bankName)?.badwordsLoaded == true;

    /// <summary>Adds the comma-separated allowed words to the current bank.</summary>
    public static void Populate(string? rawFile) => Populate(S.current, rawFile);

    /// <summary>Adds the allowed words to the named bank (made when new); the current bank stays.</summary>
    public static void PopulateIn(string bankName, string? rawFile) => Populate(BankNamed(bankName), rawFile);

    private static void Populate(LexiconBank? bank, string? rawFile)
    {
        if (bank is null)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before it can be populated");
            return;
        }

        if (bank.lexicon is not null)
        {
            Log.Info(Prefix + "Adding to existing lexicon");
        }

        bank.lexicon ??= new HashSet<string>(StringComparer.Ordinal);
        foreach (var piece in Pieces(rawFile))
        {
            AddWords(bank.lexicon, piece);
        }

        bank.lexiconLoaded = true;
    }

    /// <summary>
    /// Adds the comma-separated bad words (and, when given, the words forbidden in game names) to the current
    /// bank. Each entry is trimmed first; one that still holds a blank is a phrase, kept apart.
    /// </summary>
    public static void PopulateBadWords(string? rawFile, string? rawGameNameBadwordsFile) =>
        PopulateBadWords(S.current, rawFile, rawGameNameBadwordsFile);

    /// <summary>Adds the bad words to the named bank (made when new); the current bank stays.</summary>
    public static void PopulateBadWordsIn(string bankName, string? rawFile, string? rawGameNameBadwordsFile) =>
        PopulateBadWords(BankNamed(bankName), rawFile, rawGameNameBadwordsFile);

    private static void PopulateBadWords(LexiconBank? bank, string? rawFile, string? rawGameNameBadwordsFile)
    {
        if (bank is null)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before it can be populated");
            return;
        }

        if (bank.badWords is not null)
        {
            Log.Info(Prefix + "Adding to existing bad words");
        }

        bank.badWords ??= new HashSet<string>(StringComparer.Ordinal);
        bank.badWordPhrases ??= new HashSet<string>(StringComparer.Ordinal);
        if (bank.gameNameBadwords is not null)
        {
            Log.Info(Prefix + "Adding to existing game name bad words");
        }

        bank.gameNameBadwords ??= new HashSet<string>(StringComparer.Ordinal);
        foreach (var piece in Pieces(rawFile))
        {
            if (piece.Contains(' ', StringComparison.Ordinal))
            {
                _ = bank.badWordPhrases.Add(piece);
            }
            else
            {
                AddWords(bank.badWords, piece);
            }
        }

        if (rawGameNameBadwordsFile is not null)
        {
            foreach (var piece in Pieces(rawGameNameBadwordsFile))
            {
                AddWords(bank.gameNameBadwords, piece);
            }
        }

        bank.badwordsLoaded = true;
    }

    /// <summary>
    /// Adds the entry's words to the current bank's allowed words, and to the online bank's: the names the
    /// session meets belong to the multiplayer lists whichever bank a screen made current.
    /// </summary>
    public static void AddEntry(string? entry)
    {
        var online = BankNamed(OnlineBank);
        AddWords(online.lexicon ??= new HashSet<string>(StringComparer.Ordinal), entry);
        if (S.current is not { } bank)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before an entry can be added");
            return;
        }

        AddWords(bank.lexicon ??= new HashSet<string>(StringComparer.Ordinal), entry);
    }

    /// <summary>Whether every word of the entry is an allowed word of the current or the online bank.</summary>
    public static bool HasEntry(string? entry)
    {
        var words = Lower(entry ?? string.Empty).Replace("\n", string.Empty, StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        bool Allowed(string word) => (S.current?.lexicon?.Contains(word) ?? false) || (GetBank(OnlineBank)?.lexicon?.Contains(word) ?? false);
        return words.Length > 0 && words.All(Allowed);
    }

    /// <summary>Whether the name was met in the game or passed the name rules.</summary>
    public static bool HasName(string? name) => S.nameSet.Contains(Lower(name ?? string.Empty));

    /// <summary>Adds the entry's words to the current bank's bad words.</summary>
    public static void AddBadWordEntry(string? entry)
    {
        if (S.current is not { } bank)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before bad word entries can be added");
            return;
        }

        AddWords(bank.badWords ??= new HashSet<string>(StringComparer.Ordinal), entry);
    }

    /// <summary>Adds the entry's words to the words the current bank forbids in game names.</summary>
    public static void AddGameNameBadWordEntry(string? entry)
    {
        if (S.current is not { } bank)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before bad game names can be added");
            return;
        }

        AddWords(bank.gameNameBadwords ??= new HashSet<string>(StringComparer.Ordinal), entry);
    }

    /// <summary>Installs the chat's kill strings in the current bank; the list is shared, not copied.</summary>
    public static void PopulateKillStrings(List<string>? killStrings)
    {
        if (S.current is not { } bank)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before kill strings can be populated");
            return;
        }

        bank.killStrings = killStrings;
    }

    /// <summary>Records a name met in the game (lower-cased), so chat lines show it in bold.</summary>
    public static void AddName(string? nm)
    {
        var lower = Lower(nm ?? string.Empty);
        if (S.nameSet.Add(lower))
        {
            S.names.Add(lower);
        }
    }

    private static string Lower(string text) => text.ToLower(CultureInfo.InvariantCulture);

    // The comma-separated pieces of a word list, each without the blanks and line breaks around it.
    private static IEnumerable<string> Pieces(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
        {
            yield break;
        }

        foreach (var piece in raw.Split(','))
        {
            yield return piece.Trim(ListBlanks);
        }
    }

    private static readonly char[] ListBlanks = [' ', '\t', '\r', '\n'];

    // An entry's words: lower-cased, line feeds deleted, split on the blank.
    private static void AddWords(HashSet<string> set, string? entry)
    {
        if (string.IsNullOrEmpty(entry))
        {
            return;
        }

        foreach (var word in Lower(entry).Replace("\n", string.Empty, StringComparison.Ordinal).Split(' '))
        {
            if (word.Length > 0)
            {
                _ = set.Add(word);
            }
        }
    }

    private sealed class FilterState
    {
        public readonly Dictionary<string, LexiconBank> banks = new(StringComparer.Ordinal);
        public readonly List<string> names = [];
        public readonly HashSet<string> nameSet = new(StringComparer.Ordinal);
        public LexiconBank? current;
        public string? currentName;
        public bool filterNamesInSP;
    }
}
