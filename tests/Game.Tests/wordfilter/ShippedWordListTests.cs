/*
 * Starts a whole game and checks that the online bank is filled from the shipped bundle at start,
 * without any bank being made current. The second test points the game at a path that doesn't
 * exist, where the start still succeeds with an empty bank and a log line.
 */
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.WordFilter;

/// <summary>The online word lists that ship beside the executable, read at start.</summary>
public sealed class ShippedWordListTests
{
    [Fact]
    public void A_game_starts_with_the_shipped_online_lists_and_no_bank_current()
    {
        using var game = new GameHost();

        game.Do(static () =>
        {
            Assert.True(Lexicon.BankLoaded(Lexicon.OnlineBank));
            // Loading doesn't select the bank, so the checks below use the forms that name it.
            Assert.Null(Lexicon.CurrentBankName);
            Assert.Equal("??? wolf ", Lexicon.FilterIn(Lexicon.OnlineBank, "IDIOT wolf"));
            // "admin" is only on the game-name list, so the same name is refused with the flag set
            // and kept without it.
            Assert.Equal("Wolf", Lexicon.FilteredNameIn(Lexicon.OnlineBank, "Adminwolf", true));
            Assert.Equal("Adminwolf", Lexicon.FilteredNameIn(Lexicon.OnlineBank, "Adminwolf", false));
            var bundle = ShippedWordLists.Bundle!;
            Assert.Contains("<category name=\"Greetings\">", bundle.LoadText("phraseChat"), StringComparison.Ordinal);
            Assert.False(string.IsNullOrWhiteSpace(bundle.LoadText("MP Rules")));
        });
    }

    [Fact]
    public void Without_the_shipped_bundle_the_online_bank_stays_empty_and_the_log_says_why()
    {
        using var game = new GameHost(new GameOptions { WordLists = "/nonexistent/words.svbundle" });

        Assert.False(game.Do(static () => Lexicon.BankLoaded(Lexicon.OnlineBank)));
        Assert.True(game.LogSink.Contains("no shipped word lists at /nonexistent/words.svbundle"));
    }
}
