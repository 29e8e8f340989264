namespace Skarnveld.Engine.Web;

/// <summary>
/// The "RemoteLexicon" object of the word-list bundle: when the lists were built, the chat type the
/// makers force ("", "phrase", "lexicon" or another text), and the bundle's five text files.
/// </summary>
public sealed class LexiconContents
{
    public string buildDate { get; init; } = string.Empty;

    public string chatType { get; init; } = string.Empty;

    public string? badwords { get; init; }

    public string? badgamenames { get; init; }

    public string? lexicon { get; init; }

    public string? phraseChat { get; init; }

    public string? mpRules { get; init; }
}
