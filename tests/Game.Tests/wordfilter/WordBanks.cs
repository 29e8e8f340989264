using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.WordFilter;

/// <summary>Small word lists loaded into a bank of the current game, as the title menu loads the real ones.</summary>
internal static class WordBanks
{
    /// <summary>Makes the bank current and loads the comma-separated bad words (and game-name words, and allowed words).</summary>
    public static void Use(string bank, string badWords, string? gameNameWords = null, string? allowed = null)
    {
        Lexicon.SetBank(bank);
        Lexicon.PopulateBadWords(badWords, gameNameWords);
        if (allowed is not null)
        {
            Lexicon.Populate(allowed);
        }
    }

    /// <summary>Single player with its names filtered against these bad words.</summary>
    public static void FilterSinglePlayer(string badWords)
    {
        Use(Lexicon.SinglePlayerBank, badWords);
        Lexicon.FilterNamesInSP = true;
    }
}
