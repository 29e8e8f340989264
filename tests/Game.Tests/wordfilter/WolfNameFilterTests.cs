/*
 * Checks the filter that a started game puts on SaveUtil, which renames wolves with refused names
 * when the store lists them. The first test walks through the settings that decide whether the
 * filter is ready, and the second writes two wolf files and reads the store's list back. State is
 * set inside the game's Do, because the banks and switches belong to that game.
 */
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Saves;

namespace Skarnveld.Game.Tests.WordFilter;

/// <summary>The save store's wolf-name filter, which the game installs over the word filter.</summary>
public sealed class WolfNameFilterTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, false, Lexicon.SinglePlayerBank, false)]
    [InlineData(false, true, null, false)]
    [InlineData(false, true, "unloaded", false)]
    [InlineData(false, true, Lexicon.SinglePlayerBank, true)]
    [InlineData(true, false, null, true)]
    [InlineData(true, false, "unloaded", true)]
    public void The_filter_is_ready_only_where_names_are_filtered_and_the_bad_words_are_loaded(bool multiplayer, bool filterInSP, string? current, bool ready)
    {
        var filter = _game.Do(static () => SaveUtil.NameFilter);
        Assert.IsType<LexiconWolfNameFilter>(filter);
        _game.Do(() =>
        {
            WordBanks.Use(Lexicon.SinglePlayerBank, "snarl");
            // Use leaves its own bank current, so the case's choice has to come after it.
            // "unloaded" names a bank without words.
            Lexicon.SetBank(current);
            Lexicon.FilterNamesInSP = filterInSP;
            GlobalState.DoNetworking = multiplayer;
        });

        Assert.Equal(ready, _game.Do(() => filter!.IsReady));
    }

    [Theory]
    [InlineData(true, "Wolf")]
    [InlineData(false, "Snarlfang")]
    public void The_store_s_next_scan_renames_a_refused_wolf_only_while_the_filter_is_ready(bool filterInSP, string listed)
    {
        _game.Do(() =>
        {
            WordBanks.Use(Lexicon.SinglePlayerBank, "snarl");
            Lexicon.FilterNamesInSP = filterInSP;
            // The file is saved under the refused name. "snarl" inside "Snarlfang" is what the
            // filter finds, while "Ash" is the control that keeps its name.
            Assert.True(SaveSamples.WolfFile(SaveUtil.WolfFilePath("Snarlfang"), 7).Persist(true));
            Assert.True(SaveSamples.WolfFile(SaveUtil.WolfFilePath("Ash"), 8).Persist(true));
        });

        var names = _game.Do(static () => SaveUtil.WolfDataFiles.Select(static d => d.PrettyName).Order().ToList());

        // Both sides are sorted, so the order in which the store finds the files doesn't matter.
        Assert.Equal(new[] { "Ash", listed }.Order(), names);
    }
}
