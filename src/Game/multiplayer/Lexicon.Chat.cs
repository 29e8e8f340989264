using System.Text;
using System.Text.RegularExpressions;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Multiplayer;

public static partial class Lexicon
{
    private const string SizeTagStart = "<size";
    private const string SizeTagEnd = "</size>";

    /// <summary>The current bank's stand-in for a bad word, or "" with no current bank.</summary>
    public static string FilteredStr() => S.current?.filteredStr ?? string.Empty;

    /// <summary>The named bank's stand-in for a bad word, or "" when there is no such bank.</summary>
    public static string FilteredStrIn(string bankName) => GetBank(bankName)?.filteredStr ?? string.Empty;

    /// <summary>
    /// A chat line with its bad words replaced, lower-case names of players in bold and size tags defused;
    /// each word is followed by one blank. The endings are the post-filter's and are not consulted here.
    /// </summary>
    public static string Filter(string? message, string[]? endings)
    {
        _ = endings;
        return Filter(S.current, message);
    }

    /// <summary>The chat filter on the named bank; "" when there is no such bank.</summary>
    public static string FilterIn(string bankName, string? message) => Filter(GetBank(bankName), message);

    /// <summary>The chat filter's words on the named bank, with the bold of names as a flag rather than tags.</summary>
    public static IReadOnlyList<FilteredPiece> FilterPiecesIn(string bankName, string? message)
    {
        var bank = GetBank(bankName);
        if (bank is null)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before it can be filtered");
            return [];
        }

        var pieces = FilterWords(bank, message);
        var joined = new StringBuilder();
        foreach (var piece in pieces)
        {
            _ = joined.Append(piece.Text).Append(' ');
        }

        var tag = SizeTagOf(joined.ToString());
        if (tag is null)
        {
            return pieces;
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            pieces[i] = pieces[i] with { Text = DefuseSize(pieces[i].Text, tag) };
        }

        return pieces;
    }

    private static string Filter(LexiconBank? bank, string? message)
    {
        if (bank is null)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before it can be filtered");
            return string.Empty;
        }

        var result = new StringBuilder();
        foreach (var piece in FilterWords(bank, message))
        {
            _ = piece.Bold
                ? result.Append("<b>").Append(piece.Text).Append("</b> ")
                : result.Append(piece.Text).Append(' ');
        }

        var text = result.ToString();
        var tag = SizeTagOf(text);
        return tag is null ? text : DefuseSize(text, tag);
    }

    private static List<FilteredPiece> FilterWords(LexiconBank bank, string? message)
    {
        var pieces = new List<FilteredPiece>();
        var words = (message ?? string.Empty).Trim().Replace('\n', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var word in words)
        {
            var shown = IsBadChatWord(bank, word) ? bank.filteredStr : word;
            pieces.Add(new FilteredPiece(shown, S.nameSet.Contains(shown)));
        }

        return pieces;
    }

    // The word's comparison key: lower-cased, kill strings and punctuation deleted.
    private static bool IsBadChatWord(LexiconBank bank, string word)
    {
        if (bank.badWords is not { Count: > 0 } bad)
        {
            return false;
        }

        var key = Lower(word);
        if (bank.killStrings is { } kills)
        {
            foreach (var kill in kills)
            {
                if (!string.IsNullOrEmpty(kill))
                {
                    key = key.Replace(kill, string.Empty, StringComparison.Ordinal);
                }
            }
        }

        // A word the pattern cannot finish in time is hidden: better one lost word than one let through.
        return WithoutPunctuation(key) is not { } plain || bad.Contains(Lower(plain));
    }

    // The first "<size...>" tag of the line, or null when the line holds none.
    private static string? SizeTagOf(string text)
    {
        var start = text.IndexOf(SizeTagStart, StringComparison.Ordinal);
        if (start < 0)
        {
            return null;
        }

        var end = text.IndexOf('>', start);
        return end < 0 ? string.Empty : text[start..(end + 1)];
    }

    // Every copy of the line's first size tag, and every closing size tag, become the stand-in.
    private static string DefuseSize(string text, string tag)
    {
        if (tag.Length > 0)
        {
            text = text.Replace(tag, DefaultFilteredStr, StringComparison.Ordinal);
        }

        return text.Replace(SizeTagEnd, DefaultFilteredStr, StringComparison.Ordinal);
    }

    /// <summary>
    /// A second pass that evens out case: every word lower-cased, bad words replaced, and a word capitalised
    /// at the start of the line, after a sentence's end or when it is a player's name. The endings list gives
    /// no word a way out: every bad word is replaced.
    /// </summary>
    public static string PostFilter(string? input, string[]? endings)
    {
        _ = endings;
        if (S.current is not { } bank)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before it can be post filtered");
            return string.Empty;
        }

        var result = new StringBuilder();
        foreach (var piece in (input ?? string.Empty).Split(' '))
        {
            if (piece.Length == 0)
            {
                continue;
            }

            var lower = Lower(piece.Replace("\n", string.Empty, StringComparison.Ordinal));
            if (IsBadPlainWord(bank, lower))
            {
                _ = result.Append(bank.filteredStr).Append(' ');
                continue;
            }

            var sofar = result.ToString().Trim();
            var capital = sofar.Length == 0 || EndsSentence(sofar) || S.nameSet.Contains(lower.Trim());
            _ = result.Append(capital ? Capitalize(lower) : lower).Append(' ');
        }

        return result.ToString();
    }

    /// <summary>The message's bad words, as typed (line feeds deleted), each followed by a blank.</summary>
    public static string FilterBadWord(string? msg)
    {
        if (S.current is not { } bank)
        {
            Log.Warning(Prefix + "Lexicon bank needs to be set before bad words can be filtered");
            return string.Empty;
        }

        var result = new StringBuilder();
        foreach (var piece in (msg ?? string.Empty).Split(' '))
        {
            var word = piece.Replace("\n", string.Empty, StringComparison.Ordinal);
            if (word.Length > 0 && IsBadPlainWord(bank, Lower(word)))
            {
                _ = result.Append(word).Append(' ');
            }
        }

        return result.ToString();
    }

    private static bool IsBadPlainWord(LexiconBank bank, string lower) =>
        bank.badWords is { Count: > 0 } bad && (WithoutPunctuation(lower) is not { } plain || bad.Contains(plain));

    private static bool EndsSentence(string text)
    {
        foreach (var end in endSentence)
        {
            if (text.EndsWith(end, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    // The text without punctuation, or null when the pattern ran out of time.
    private static string? WithoutPunctuation(string text)
    {
        try
        {
            return TextPatterns.Punctuation.Replace(text, string.Empty);
        }
        catch (RegexMatchTimeoutException e)
        {
            Log.Exception(Prefix + "punctuation pattern", e);
            return null;
        }
    }

    // The first punctuation character of the text (null when none), or false when the pattern ran out of time.
    private static bool TryFirstPunctuation(string text, out string? found)
    {
        try
        {
            var match = TextPatterns.Punctuation.Match(text);
            found = match.Success ? match.Value : null;
            return true;
        }
        catch (RegexMatchTimeoutException e)
        {
            Log.Exception(Prefix + "punctuation pattern", e);
            found = null;
            return false;
        }
    }
}
