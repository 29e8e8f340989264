/*
 * Pins the exact text the Lexicon helpers return for small inputs, trailing spaces and punctuation
 * included. xUnit builds a new instance for each case, so the constructor loads the bad words and
 * the name again over a new headless host, and Dispose ends that host afterwards. The file test
 * writes its own word list into the host's data folder.
 */
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.WordFilter;

/// <summary>The word filter's second pass and its small text helpers, on small lists and files.</summary>
public sealed class WordHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public WordHelperTests()
    {
        WordBanks.Use(Lexicon.OnlineBank, "bad,worse");
        Lexicon.AddName("Luna");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A space follows each output word, the last one too, while empty input stays empty. A
    /// replaced word loses its punctuation but still ends its sentence: BAD! becomes ??? and the
    /// next word is raised to Really.
    /// </summary>
    [Theory]
    [InlineData("HELLO there. how ARE you", "Hello there. How are you ")]
    [InlineData("you are BAD! really", "You are ??? Really ")]
    [InlineData("i met LUNA today", "I met Luna today ")]
    [InlineData("ok, so... worse? luna\n said hi", "Ok, So... ??? Luna said hi ")]
    [InlineData("  spaced   out  ", "Spaced out ")]
    [InlineData("", "")]
    public void The_post_filter_evens_out_case_and_replaces_every_bad_word(string input, string output)
    {
        Assert.Equal(output, Lexicon.PostFilter(input, ["ish"]));
    }

    /// <summary>
    /// Hits keep their own case and punctuation but lose line breaks, so the comma typed after the
    /// break ends up directly behind worse.
    /// </summary>
    [Theory]
    [InlineData("That's BAD! and worse\n, fine", "BAD! worse, ")]
    [InlineData("all good here", "")]
    [InlineData("", "")]
    public void The_bad_words_of_a_message_are_listed_as_typed(string msg, string bad)
    {
        Assert.Equal(bad, Lexicon.FilterBadWord(msg));
    }

    [Theory]
    [InlineData("wolf", "Wolf", false)]
    [InlineData("...wolf", "...Wolf", false)]
    [InlineData("Wolf", "Wolf", true)]
    [InlineData("12 wolves", "12 Wolves", false)]
    [InlineData("élan", "Élan", false)]
    [InlineData("", "", false)]
    [InlineData("!?", "!?", false)]
    public void Capitalize_raises_the_first_letter_wherever_it_stands(string input, string capitalized, bool wasCapitalized)
    {
        Assert.Equal(capitalized, Lexicon.Capitalize(input));
        Assert.Equal(wasCapitalized, Lexicon.IsCapitalized(input));
    }

    /// <summary>
    /// With no letter to stop at, the first character still stays: 123 gives 1.
    /// </summary>
    [Theory]
    [InlineData("wolf!!", "wolf")]
    [InlineData("bad...", "bad")]
    [InlineData("a1b2", "a1b")]
    [InlineData("123", "1")]
    [InlineData("", "")]
    public void Everything_after_the_last_letter_goes(string input, string kept)
    {
        Assert.Equal(kept, Lexicon.RemoveAllAfterLastLetter(input));
    }

    [Fact]
    public void Word_list_files_are_read_joined_or_as_lines_without_blanks_and_comments()
    {
        var path = Path.Combine(_host.DataFolder, "words.txt");
        GameFiles.WriteAllText(path, "# our words\nwolf,\r\n\nden,\n#not this\nhowl\n");

        // Joining puts nothing between lines and keeps the # lines, so only the commas in the list
        // hold words apart. The array form drops blank and # lines but leaves the commas on.
        Assert.Equal("# our wordswolf,den,#not thishowl", Lexicon.ReadFile(path));
        Assert.Equal(["wolf,", "den,", "howl"], Lexicon.ReadFileArray(path));

        var missing = Path.Combine(_host.DataFolder, "none.txt");
        Assert.Equal(string.Empty, Lexicon.ReadFile(missing));
        Assert.Empty(Lexicon.ReadFileArray(missing));
    }
}
