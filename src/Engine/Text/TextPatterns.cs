using System.Text.RegularExpressions;

namespace Skarnveld.Engine.Text;

/// <summary>
/// The regular expressions the chat filters use, built once with a match time limit so no text can
/// stall the frame.
/// </summary>
public static partial class TextPatterns
{
    /// <summary>Any punctuation character, or the backtick.</summary>
    public static Regex Punctuation => PunctuationRegex();

    /// <summary>A text made only of whitespace (one character at least).</summary>
    public static Regex OnlyWhitespace => OnlyWhitespaceRegex();

    /// <summary>The text with every punctuation character and backtick replaced.</summary>
    public static string ReplacePunctuation(string text, string replacement)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Punctuation.Replace(text, replacement ?? string.Empty);
    }

    public static bool IsOnlyWhitespace(string? text) => text is not null && OnlyWhitespace.IsMatch(text);

    [GeneratedRegex(@"\p{P}|`", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 250)]
    private static partial Regex PunctuationRegex();

    [GeneratedRegex(@"^\s+$", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 250)]
    private static partial Regex OnlyWhitespaceRegex();
}
