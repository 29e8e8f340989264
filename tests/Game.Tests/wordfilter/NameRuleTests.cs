/*
 * Checks which names Lexicon accepts and what it shows in place of the others. The constructor
 * loads one small bank for the class, and the tests go from the hyphen-and-number exemption
 * through the full name rules to the cutting, the fallbacks and the creature labels. The last two
 * cover the list of recorded names, which an accepted name joins, and a bank that lacks its word
 * lists, where a name is refused.
 */
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.WordFilter;

/// <summary>The rules a wolf's, a player's or a game's name must pass, and the names that stand in.</summary>
public sealed class NameRuleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// "12" and "-" are listed as bad words on purpose, so "Grey-12" can pass only through the
    /// exemption, while "Grey12" is refused for its "12". "admin" goes on the separate list for
    /// game names.
    /// </summary>
    public NameRuleTests() => WordBanks.Use(Lexicon.OnlineBank, "fang,12,-", "admin");

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("grey-12", "12", true)]
    [InlineData("grey-", "-", true)]
    [InlineData("grey-1-2", "12", true)]
    [InlineData("-12", "-12", true)]
    [InlineData("grey-12", "+12", true)]
    [InlineData("grey12", "12", false)]
    [InlineData("grey-wolf", "-", false)]
    [InlineData("wolf-69", "69", false)]
    [InlineData("wolf-690", "-", false)]
    [InlineData("grey-12", "grey", false)]
    [InlineData("grey-12", "1.2", false)]
    [InlineData("grey-12", "", false)]
    [InlineData("grey-\u0661\u0662", "-", false)]
    public void A_word_a_hyphen_and_a_number_is_exempt_only_for_a_number_or_the_hyphen(string name, string badword, bool exempt)
    {
        // The bad word itself must be the hyphen or a whole number, signs allowed, so "grey" and
        // "1.2" get no exemption. A 69 in the name's number ends it, even inside 690, and digits
        // outside 0 to 9 don't count as a number.
        Assert.Equal(exempt, Lexicon.IsWordHyphenNumber(name, badword));
    }

    [Theory]
    [InlineData("Grey-12", false, true)]
    [InlineData("Grey12", false, false)]
    [InlineData("Grey13", false, true)]
    [InlineData("Grey-Wolf", false, false)]
    [InlineData("O'Neil", false, false)]
    [InlineData("Snow_fang", false, false)]
    [InlineData("Snow.Drift", false, false)]
    [InlineData("Cash$", false, false)]
    [InlineData("Ca$h", false, false)]
    [InlineData("Snow Drift", false, false)]
    [InlineData("", false, false)]
    [InlineData("Whitefang", false, false)]
    [InlineData("FANGS", false, false)]
    [InlineData("Wolf-69", false, false)]
    [InlineData("Admin", false, true)]
    [InlineData("Admin", true, false)]
    [InlineData("Theadminwolf", true, false)]
    [InlineData("Grey-12", true, true)]
    [InlineData("Åsa", false, true)]
    public void A_wolf_or_game_name_is_one_word_without_punctuation_symbols_or_bad_words(string name, bool isGameName, bool valid)
    {
        // Unlike in chat, a bad word counts anywhere inside the name: "Whitefang" fails for
        // "fang". The game-name list is consulted only when the flag is set, so "Admin" passes as
        // a wolf and fails as a game.
        Assert.Equal(valid, Lexicon.ValidWolfOrGameName(name, isGameName));
    }

    [Theory]
    [InlineData("Moonlightsilverwolf", false, false, false, "Moonlightsilverw")]
    [InlineData("Moonlightsilverfang", false, false, false, "Moonlightsilverf")]
    [InlineData("Whitefang", true, false, false, "Mate")]
    [InlineData("Whitefang", false, true, false, "Male")]
    [InlineData("Whitefang", false, false, true, "Female")]
    [InlineData("Whitefang", false, false, false, "Wolf")]
    [InlineData("", true, false, false, "Mate")]
    [InlineData(null, false, false, false, "Wolf")]
    [InlineData("Fifteenletters\uD83D\uDC3A", false, false, false, "Fifteenletters\uD83D\uDC3A")]
    [InlineData("Fifteenletterss\uD83D\uDC3A", false, false, false, "Fifteenletterss")]
    public void A_name_is_cut_to_sixteen_characters_and_kept_or_replaced_by_its_fallback(string? name, bool isMate, bool isMalePup, bool isFemalePup, string shown)
    {
        // The cut comes before the word check: "Moonlightsilverfang" becomes "Moonlightsilverf",
        // which no longer holds "fang" and is kept. A surrogate pair is not split. After 14
        // letters it fits exactly, but after 15 it would straddle the limit and is dropped whole.
        Assert.Equal(shown, Lexicon.FilteredName(name, isMate, isMalePup, isFemalePup, false));
    }

    [Theory]
    [InlineData("Old Bull of the Northern Meadows", "Old Bull of the")]
    [InlineData("Tall  FANG cow", "Tall ??? cow")]
    [InlineData("\u202ETall\u200B Cow", "Tall Cow")]
    [InlineData("   ", "")]
    [InlineData(null, "")]
    public void A_creature_s_label_keeps_its_blanks_and_loses_its_bad_words(string? label, string shown)
    {
        // Sixteen characters of the first label end in the blank after "the", which is trimmed,
        // leaving 15. Runs of blanks shrink to one, and hidden format characters are removed.
        Assert.Equal(shown, Lexicon.FilteredLabelIn(Lexicon.OnlineBank, label));
        Assert.Equal(string.Empty, Lexicon.FilteredLabelIn("no such bank", label));
    }

    [Fact]
    public void A_valid_name_is_recorded_once_in_lower_case_and_a_refused_one_not_at_all()
    {
        Assert.True(Lexicon.ValidPlayerName("Skyrunner"));
        // The same name in capitals is valid again but adds no second entry, since names are
        // compared in lower case.
        Assert.True(Lexicon.ValidSingleWordNoSpace("SKYRUNNER", false));
        Assert.False(Lexicon.ValidPlayerName("Fangrunner"));
        // A player's name may hold a full stop, while the rule for wolf and game names refuses
        // "Snow.Drift".
        Assert.True(Lexicon.ValidPlayerName("Sky.runner"));

        Assert.Equal(["skyrunner", "sky.runner"], Lexicon.names);

        // The recorded name now shows in bold when typed in lower case.
        Assert.Equal("<b>skyrunner</b> ", Lexicon.Filter("skyrunner", null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_bank_or_its_lists_a_name_fails_closed_with_an_error(bool gameName)
    {
        Lexicon.SetBank("bare");
        // This fills only the allowed words, so the bank exists while its bad-word set is still
        // null.
        Lexicon.Populate("wolf");
        if (gameName)
        {
            // With a bad word present, the missing game-name list is what the check runs into,
            // which gives the other message.
            Lexicon.AddBadWordEntry("fang");
            _host.ExpectError("currentBank or gameNameBadWords is NULL. nm = Skyrunner");
        }
        else
        {
            _host.ExpectError("currentBank or badWords is NULL. nm = Skyrunner");
        }

        Assert.False(Lexicon.ValidSingleWordNoSpace("Skyrunner", gameName));
        // A name that can't be checked is treated as refused and shows the fallback, and it isn't
        // recorded either.
        Assert.Equal("Wolf", Lexicon.FilteredName("Skyrunner", gameName));
        Assert.Empty(Lexicon.names);
    }
}
