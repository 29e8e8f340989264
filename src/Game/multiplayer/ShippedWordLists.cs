using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Web;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The online word lists that ship with the game, a bundle beside the executable in the downloaded format:
/// read at start into the "online" bank, so chat and multiplayer names are filtered with no network. A
/// download the title makes from a configured address replaces them only when it arrives whole.
/// </summary>
public static class ShippedWordLists
{
    public const string FileName = WordListBundle.BaseName + "Shipped" + WordListBundle.Extension;

    private const string Prefix = "LX: ";

    private static readonly RuntimeLocal<WordListBundle?> _bundle = new();

    /// <summary>Where the build puts the bundle: content/wordlists beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "wordlists", FileName);

    /// <summary>The bundle read at start, or null when none could be read.</summary>
    public static WordListBundle? Bundle
    {
        get => _bundle.Value;
        private set => _bundle.Value = value;
    }

    /// <summary>Reads the bundle and loads its word lists into the online bank; the current bank stays as it is.</summary>
    public static bool Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] archive;
        try
        {
            archive = GameFiles.ReadAllBytes(path, WordListBundle.MaxEntryBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Prefix + "no shipped word lists at " + path + ": " + e.Message);
            return false;
        }

        var read = WordListBundle.Read(archive);
        if (!read.Ok)
        {
            Log.Warning(Prefix + "shipped word lists at " + path + " refused: " + read.Error);
            return false;
        }

        Bundle = read.Value;
        LoadInto(Lexicon.OnlineBank, read.Value!);
        return true;
    }

    /// <summary>Whether the bundle holds both lists the filter needs.</summary>
    public static bool HasWordLists(WordListBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        return bundle.LoadText("badwords") is not null && bundle.LoadText("lexicon") is not null;
    }

    private static void LoadInto(string bankName, WordListBundle bundle)
    {
        if (!HasWordLists(bundle))
        {
            Log.Warning(Prefix + "shipped word lists lack the bad words or the allowed words");
        }

        if (bundle.LoadText("badwords") is { } bad)
        {
            Lexicon.PopulateBadWordsIn(bankName, bad, bundle.LoadText("badgamenames"));
        }

        if (bundle.LoadText("lexicon") is { } allowed)
        {
            Lexicon.PopulateIn(bankName, allowed);
        }
    }
}
