using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The word filter with its named banks ("single player", "online").</summary>
// TODO: multiplayer chat fills in the filtering; so far banks are only named and marked loaded.
public static class Lexicon
{
    public const string Basename = "SV_MP_";

    private static readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private static string current = "single player";

    static Lexicon() => StaticState.Register(typeof(Lexicon), static () =>
    {
        loaded.Clear();
        current = "single player";
        FilterNamesInSP = false;
    });

    /// <summary>Names are filtered in single player.</summary>
    public static bool FilterNamesInSP { get; set; }

    public static void SetBank(string name) => current = name ?? string.Empty;

    public static bool BankLoaded(string name) => loaded.Contains(name);

    public static void PopulateBadWords(string rawFile, string? rawGameNameBadwordsFile) => _ = (rawFile, rawGameNameBadwordsFile);

    public static void Populate(string rawFile)
    {
        _ = rawFile;
        loaded.Add(current);
    }

    /// <summary>The longest name shown for another player's creature.</summary>
    public const int MaxNameLength = 16;

    /// <summary>A name from another player made fit to show: filtered, and cut to <see cref="MaxNameLength"/> characters (none counts as empty).</summary>
    // TODO: the word filter fills this in (the bad-word banks, the mate's and the pups' own names).
    public static string FilteredName(string? name, bool isMate, bool isMalePup, bool isFemalePup, bool isGameName)
    {
        _ = (isMate, isMalePup, isFemalePup, isGameName);
        var text = name ?? string.Empty;
        return text.Length > MaxNameLength ? text[..MaxNameLength] : text;
    }
}
