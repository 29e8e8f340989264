/*
 * Checks how Lexicon.FilteredName strips a name, cuts it, and only then hands it to the static
 * NameRule, which the tests replace to see or steer the verdict. xUnit makes a new instance for
 * each case, so each runs with its own HeadlessHost.
 */
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Multiplayer;

/// <summary>Names other players send, as the word filter gets them and as they show.</summary>
public sealed class LexiconNameTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cut to sixteen characters comes after the stripping: counted first, the run of NULs
    /// would use up the room before "Grey". Of the colour sequence only the escape character goes,
    /// so "[31m" stays.
    /// </summary>
    [Theory]
    [InlineData("Luna\nRiver", "LunaRiver")]
    [InlineData("Lu\r\nna\u0085", "Luna")]
    [InlineData("\u202Eanul", "anul")]
    [InlineData("A\u2066B\u2069C\u200B\u200D\uFEFF", "ABC")]
    [InlineData("a\u2028b\u2029c", "abc")]
    [InlineData("\u001B[31mRed", "[31mRed")]
    [InlineData("\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000\u0000Grey", "Grey")]
    [InlineData("Åsa Grå 🐺", "Åsa Grå 🐺")]
    [InlineData("Shadowfang of the North", "Shadowfang of th")]
    public void A_sent_name_loses_its_control_and_format_characters_before_the_word_filter(string sent, string shown)
    {
        var filtered = new List<string>();
        Lexicon.NameRule = (name, _) =>
        {
            filtered.Add(name);
            return true;
        };

        Assert.Equal(shown, Lexicon.FilteredName(sent, false, false, false, false));
        Assert.Equal([shown], filtered);
    }

    [Theory]
    [InlineData("\n\u202E\u200B", true, "Mate")]
    [InlineData("\u0085", false, "Wolf")]
    public void A_sent_name_of_hidden_characters_alone_counts_as_empty(string sent, bool isMate, string shown)
    {
        // This rule refuses nothing but an empty name, so getting "Mate" or "Wolf" back shows that
        // no hidden character reached it.
        Lexicon.NameRule = (name, _) => name.Length > 0;

        Assert.Equal(shown, Lexicon.FilteredName(sent, isMate, false, false, false));
    }
}
