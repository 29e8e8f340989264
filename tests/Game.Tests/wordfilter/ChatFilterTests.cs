/*
 * Runs typed chat lines through Lexicon's filter and compares the text that comes out. Lines feeds
 * a theory that fills a bank, records a name, may install kill strings and then filters, while
 * HostileLines feeds one that asks only for a usable text and a log without errors. The bank comes
 * first in each setup, because kill strings are stored in the current bank. The test of the pieces
 * names its bank instead and checks the bold as a flag rather than as tags.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.WordFilter;

/// <summary>The chat filter: bad words hidden, players' names in bold, size tags defused.</summary>
public sealed class ChatFilterTests : IDisposable
{
    /// <summary>
    /// With these taken out, "b*a*d" reads "bad" and "b$d" reads "bd", both of which are on the
    /// list the theory loads.
    /// </summary>
    private static readonly List<string> Kills = ["(s)", "[s]", "*", "@", "$"];

    /// <summary>
    /// xUnit builds a new instance for each test case, so one case's banks and names stay out of
    /// the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each word that is shown gets one blank after it, the last one too, so the expected texts end
    /// in a blank unless nothing is left. A hidden word takes its punctuation with it: "BAD!"
    /// becomes "???" without the mark.
    /// </summary>
    public static TheoryData<string, bool, string, string> Lines => new()
    {
        // because, kill strings installed, typed, shown
        { "a bad word in any case, punctuation around it", false, "That's BAD!", "That's ??? " },
        { "a bad word in quotes and brackets", false, "\"bad\" (Bad) ¿bAd?", "??? ??? ??? " },
        { "a word that only holds a bad word passes", false, "badger baddie", "badger baddie " },
        { "a kill string hides the bad word", true, "bad(s) b$d b*a*d @bad bad[s]", "??? ??? ??? ??? ??? " },
        { "without kill strings the same words pass", false, "bad(s) b$d", "bad(s) b$d " },
        { "a listed word after a blank in the list is filtered", false, "so mean", "so ??? " },
        { "a phrase of the list alone checks nothing", false, "go away", "go away " },
        { "a name typed in lower case is bold", false, "hi luna", "hi <b>luna</b> " },
        { "a name typed in another case is not", false, "hi Luna LUNA", "hi Luna LUNA " },
        { "runs of blanks and line feeds collapse", false, "  hi \n\n  there\r\n  wolf  ", "hi there\r wolf " },
        { "the empty line", false, "", "" },
        { "blanks only", false, "   \n ", "" },
        { "size tags around a word", false, "hi <size=80>big</size>", "hi ???big??? " },
        { "size tags apart from the word", false, "hi <size=80> big </size>", "hi ??? big ??? " },
        { "every copy of the first size tag", false, "<size=9>a <size=9>b", "???a ???b " },
        { "a second, other size tag stays", false, "<size=9>a <size=90>b", "???a <size=90>b " },
        { "a closing size tag alone stays", false, "a</size>", "a</size> " },
        { "a size tag runs to the next closing bracket", false, "<size=80 big</size> ok", "??? ok " },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_chat_line_is_filtered_word_by_word(string because, bool kills, string typed, string shown)
    {
        // The stray line feed and blanks around "mean" check the trimming. "go away" is a phrase,
        // which word-by-word filtering doesn't match, and "bd" is there for "b$d".
        WordBanks.Use(Lexicon.OnlineBank, "bad,\n mean ,go away,bd");
        // Recorded as "luna". The typed word is compared in its own case, so "Luna" isn't bold
        // even though it was added that way.
        Lexicon.AddName("Luna");
        if (kills)
        {
            Lexicon.PopulateKillStrings(Kills);
        }

        // The second call only builds the failure message, which names the case by its reason.
        Assert.True(shown == Lexicon.Filter(typed, null), because + ": " + Lexicon.Filter(typed, null));
    }

    [Fact]
    public void Without_a_current_bank_a_line_is_dropped_with_a_log_line()
    {
        WordBanks.Use(Lexicon.OnlineBank, "bad");
        // The filled bank still exists but is no longer current, so the unnamed filter has no list
        // to use.
        Lexicon.SetBank(null);

        Assert.Equal(string.Empty, Lexicon.Filter("hello there", null));
        Assert.True(_host.LogSink.Contains("Lexicon bank needs to be set before it can be filtered"));
        Assert.Equal(string.Empty, Lexicon.FilteredStr());
    }

    [Fact]
    public void The_pieces_carry_the_bold_as_a_flag_so_a_window_can_escape_the_text()
    {
        WordBanks.Use(Lexicon.OnlineBank, "bad");
        Lexicon.AddName("luna");

        var pieces = Lexicon.FilterPiecesIn(Lexicon.OnlineBank, "<b>hi</b> luna BAD <size=40>x");

        // Typed tags stay plain text with the flag off. Only the recorded name carries the flag,
        // so a window can escape the text and still draw real bold.
        FilteredPiece[] expected = [new("<b>hi</b>", false), new("luna", true), new("???", false), new("???x", false)];
        Assert.Equal(expected, pieces);
        Assert.Empty(Lexicon.FilterPiecesIn("no such bank", "hi"));
    }

    public static TheoryData<string, string> HostileLines => new()
    {
        { "a very long line", string.Concat(Enumerable.Repeat("bad wolf ", 1_200)) },
        { "a very long word", new string('x', 12_000) + "bad" },
        { "lone surrogates", "\uD83D bad \uDC3A wolf\uD83D" },
        { "combining marks", "ba\u0301d b\u0336a\u0336d\u0336 e\u0301\u0301\u0301" },
        { "right-to-left text", "\u202Ebad\u202C שלום مرحبا bad" },
        { "size tags everywhere", string.Concat(Enumerable.Repeat("<size=", 3_000)) + ">" },
    };

    [Theory]
    [MemberData(nameof(HostileLines))]
    public void Hostile_lines_always_give_a_text(string because, string typed)
    {
        WordBanks.Use(Lexicon.OnlineBank, "bad");
        Lexicon.PopulateKillStrings(Kills);

        var shown = Lexicon.Filter(typed, null);

        Assert.NotNull(shown);
        // The blanks on both sides matter: the word of 12,000 x's ending in "bad" is one longer
        // word and may pass.
        Assert.True(!shown.Contains(" bad ", StringComparison.Ordinal), because);
        Assert.NotNull(Lexicon.FilterPiecesIn(Lexicon.OnlineBank, typed));
        Assert.NotNull(Lexicon.PostFilter(typed, null));
        Assert.NotNull(Lexicon.FilterBadWord(typed));
        // The lower bound of 1 holds because a refused name gives way to a fallback such as
        // "Wolf", not to an empty text.
        Assert.InRange(Lexicon.FilteredName(typed, false).Length, 1, Lexicon.MaxNameLength);
        Assert.DoesNotContain(_host.LogSink.Entries, static e => e.Level == LogLevel.Error);
    }
}
