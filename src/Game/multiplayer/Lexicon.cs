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
}
