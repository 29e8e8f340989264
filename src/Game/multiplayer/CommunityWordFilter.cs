namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The chat filter as the community screens use it on mail and names: the "online" word list once it has
/// loaded, the built-in single-player list until then; line breaks are kept, markup is left to the screen.
/// </summary>
public static class CommunityWordFilter
{
    public static string Filter(string text)
    {
        var bank = Lexicon.BadIsLoadedIn(Lexicon.OnlineBank) ? Lexicon.OnlineBank : Lexicon.SinglePlayerBank;
        if (!Lexicon.BadIsLoadedIn(bank) || string.IsNullOrEmpty(text))
        {
            // No word list at all yet: nothing to hide words with.
            return text;
        }

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = string.Join(' ', Lexicon.FilterPiecesIn(bank, lines[i]).Select(static p => p.Text));
        }

        return string.Join('\n', lines);
    }
}
