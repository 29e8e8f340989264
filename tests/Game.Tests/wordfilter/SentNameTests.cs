/*
 * Feeds names as another player might send them to Lexicon.FilteredName and checks both the shown
 * text and the order of the steps. Control and format characters go first, then the name is cut to
 * sixteen characters, and only then do the word rules see it. What those rules refuse, or what is
 * empty by then, becomes a fallback. The calls run through the host's Do, so they use that host's
 * banks and names.
 */
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.WordFilter;

/// <summary>Names other players send, as the word filter gets them and as they show.</summary>
public sealed class SentNameTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SentNameTests() => _host.Do(static () => WordBanks.Use(Lexicon.OnlineBank, "grr"));

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Luna\nRiver", "LunaRiver")]
    [InlineData("Lu\r\nna\u0085", "Luna")]
    [InlineData("\u202Eanul", "anul")]
    [InlineData("A\u2066B\u2069C\u200B\u200D\uFEFF", "ABC")]
    [InlineData("a\u2028b\u2029c", "abc")]
    [InlineData("\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000Grey", "Grey")]
    [InlineData("Shadowfangofthenorth", "Shadowfangofthen")]
    [InlineData("Shadowfangofthengrr", "Shadowfangofthen")]
    public void A_sent_name_loses_its_control_and_format_characters_and_is_cut_before_the_word_filter(string sent, string shown)
    {
        // Stripping before the cut keeps "Grey", which leading nulls would otherwise push out of
        // the sixteen places. Cutting before the rules lets "Shadowfangofthengrr" lose its "grr"
        // and pass.
        var filtered = _host.Do(() => Lexicon.FilteredName(sent, false, false, false, false));

        Assert.Equal(shown, filtered);
        // The rules saw the stripped, cut name: it is the one recorded as a valid name.
        Assert.Contains(shown.ToLowerInvariant(), _host.Do(static () => Lexicon.names.ToList()));
    }

    [Theory]
    [InlineData("\u001B[31mRed", "the escape goes, the bracket is punctuation")]
    [InlineData("Åsa Grå 🐺", "a name with blanks")]
    [InlineData("Shadowfang of the North", "cut to \"Shadowfang of th\", still with blanks")]
    [InlineData("Gr\u200Br", "the bad word hidden by a zero-width space")]
    [InlineData("G\u202Er\u2066r", "the bad word hidden by direction marks")]
    public void A_sent_name_the_rules_refuse_once_stripped_shows_as_the_fallback(string sent, string because)
    {
        // Once the zero-width space is gone, "Gr" and "r" join into the listed "grr". A check on
        // the raw text would miss it.
        Assert.True(_host.Do(() => Lexicon.FilteredName(sent, false, false, false, false)) == "Wolf", because);
    }

    [Theory]
    [InlineData("\n\u202E\u200B", true, "Mate")]
    [InlineData("\u0085", false, "Wolf")]
    public void A_sent_name_of_hidden_characters_alone_counts_as_empty(string sent, bool isMate, string shown)
    {
        // Nothing is left after stripping, so the fallback is chosen by the flags alone: "Mate"
        // for a mate, otherwise "Wolf".
        Assert.Equal(shown, _host.Do(() => Lexicon.FilteredName(sent, isMate, false, false, false)));
    }
}
