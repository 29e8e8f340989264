/*
 * Covers the life of Lexicon's named banks: creating and selecting them, filling their lists,
 * emptying them, and asking them questions. Calls without a bank name work on the current bank,
 * which SetBank chooses and null switches off, while the forms ending in "In" take the bank's name
 * and leave the current one alone. Bad words, game-name words, allowed words and kill strings
 * belong to a bank, but recorded names outlive its emptying. The last test shows that each machine
 * has a separate set of all this.
 */
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.WordFilter;

/// <summary>The named banks: selecting them, loading their lists, and the forms that name their bank.</summary>
public sealed class WordBankTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private bool Logged(string text) => _host.LogSink.Contains(text);

    [Fact]
    public void A_bank_is_created_once_reselected_after_and_switched_off_by_none()
    {
        Lexicon.SetBank("online");
        Lexicon.SetBank("single player");
        Lexicon.SetBank("online");

        // The bank was selected twice, yet this line appears once: the second call finds the
        // existing bank and keeps its lists.
        Assert.Equal(1, _host.LogSink.Entries.Count(static e => e.Message.EndsWith("Initializing new lexicon bank: online", StringComparison.Ordinal)));
        Assert.True(Logged("Initializing new lexicon bank: single player"));
        Assert.True(Logged("Setting active lexicon bank to online"));
        Assert.Equal("online", Lexicon.CurrentBankName);
        Assert.Equal("???", Lexicon.FilteredStr());

        // From here the questions about the current bank answer false or empty instead of
        // throwing.
        Lexicon.SetBank(null);
        Assert.True(Logged("Deactivating lexicon..."));
        Assert.Null(Lexicon.CurrentBankName);
        Assert.Equal(string.Empty, Lexicon.FilteredStr());
        Assert.False(Lexicon.BadIsLoaded());
        Assert.False(Lexicon.LexiconLoaded());
    }

    [Fact]
    public void The_lists_are_trimmed_phrases_kept_apart_and_a_second_load_adds_to_the_first()
    {
        Lexicon.SetBank("online");
        // Entries are split at commas, trimmed and lower-cased, and the empty one after the last
        // comma is dropped. The null list further down adds no game-name words.
        Lexicon.PopulateBadWords("Bad,\r\n\tWorse , dog  gone,\n", "Admin, the boss");
        Lexicon.Populate("Wolf,\n Pack \r\n,big den");
        Lexicon.PopulateBadWords("awful", null);
        Lexicon.Populate("howl");

        var bank = Lexicon.GetBank("online")!;
        Assert.Equal(["awful", "bad", "worse"], bank.badWords!.Order());
        // An entry with a blank inside goes to the phrases, with both of its blanks intact, and
        // stays out of the single words.
        Assert.Equal(["dog  gone"], bank.badWordPhrases!);
        // Game-name entries have no such phrase list: "the boss" is split into two words, as "big
        // den" is among the allowed words.
        Assert.Equal(["admin", "boss", "the"], bank.gameNameBadwords!.Order());
        Assert.Equal(["big", "den", "howl", "pack", "wolf"], bank.lexicon!.Order());
        Assert.True(Logged("Adding to existing bad words"));
        Assert.True(Logged("Adding to existing game name bad words"));
        Assert.True(Logged("Adding to existing lexicon"));
        Assert.True(Lexicon.BankLoaded("online") && Lexicon.BadIsLoaded() && Lexicon.LexiconIsLoaded());
    }

    [Fact]
    public void Single_entries_are_split_lower_cased_and_lose_only_their_line_feeds()
    {
        Lexicon.SetBank("online");
        Lexicon.AddEntry("Luna\n River");
        // Only the line feed is removed from a single entry, so the carriage return stays part of
        // the word "grr\r".
        Lexicon.AddBadWordEntry("GRR\r snarl");
        Lexicon.AddGameNameBadWordEntry("Mod  Staff");

        var bank = Lexicon.GetBank("online")!;
        Assert.Equal(["luna", "river"], bank.lexicon!.Order());
        Assert.Equal(["grr\r", "snarl"], bank.badWords!.Order());
        Assert.Equal(["mod", "staff"], bank.gameNameBadwords!.Order());
        // Entries added one by one fill the sets but don't mark the lists as loaded. Only the
        // Populate calls do that.
        Assert.False(Lexicon.BankLoaded("online"));
        Assert.False(Lexicon.BadIsLoaded());
    }

    [Fact]
    public void Single_player_never_reports_loaded_and_adding_its_list_again_changes_nothing()
    {
        WordBanks.Use(Lexicon.SinglePlayerBank, "idiot,moron");
        // The words are kept as a set, so the second load leaves the count at 2.
        WordBanks.Use(Lexicon.SinglePlayerBank, "idiot,moron");

        // BankLoaded is false for this bank even with its bad words in place, so a caller must ask
        // BadIsLoaded instead.
        Assert.False(Lexicon.BankLoaded(Lexicon.SinglePlayerBank));
        Assert.True(Lexicon.BadIsLoaded());
        Assert.Equal(2, Lexicon.GetBank(Lexicon.SinglePlayerBank)!.badWords!.Count);
        Assert.False(Lexicon.BankLoaded("never made"));
    }

    [Fact]
    public void The_kill_strings_are_the_chat_s_own_list_not_a_copy()
    {
        Lexicon.SetBank("online");
        Lexicon.PopulateBadWords("bad", null);
        var kills = new List<string>();
        Lexicon.PopulateKillStrings(kills);
        // The list is still empty, so "bad(s)" is compared as it stands and doesn't match "bad".
        Assert.Equal("bad(s) ", Lexicon.Filter("bad(s)", null));

        // Added to the caller's list after it was handed over. The bank holds the same object, so
        // the next filter call already uses it.
        kills.Add("(s)");

        Assert.Equal("??? ", Lexicon.Filter("bad(s)", null));
        Assert.Same(kills, Lexicon.GetBank("online")!.killStrings);
    }

    /// <summary>
    /// Each case runs the same calls and looks for one of the log lines, so a failure names the
    /// call that kept silent.
    /// </summary>
    [Theory]
    [InlineData("Lexicon bank needs to be set before it can be populated")]
    [InlineData("Lexicon bank needs to be set before an entry can be added")]
    [InlineData("Lexicon bank needs to be set before bad word entries can be added")]
    [InlineData("Lexicon bank needs to be set before bad game names can be added")]
    [InlineData("Lexicon bank needs to be set before kill strings can be populated")]
    [InlineData("Lexicon bank needs to be set before it can be post filtered")]
    [InlineData("Lexicon bank needs to be set before bad words can be filtered")]
    public void Without_a_current_bank_every_loader_and_filter_says_so_and_changes_nothing(string line)
    {
        Lexicon.SetBank(null);
        Lexicon.Populate("a");
        Lexicon.PopulateBadWords("a", "b");
        Lexicon.AddEntry("a");
        Lexicon.AddBadWordEntry("a");
        Lexicon.AddGameNameBadWordEntry("a");
        Lexicon.PopulateKillStrings(["a"]);
        Assert.Equal(string.Empty, Lexicon.PostFilter("a", null));
        Assert.Equal(string.Empty, Lexicon.FilterBadWord("a"));

        Assert.True(Logged(line));
        Assert.Null(Lexicon.CurrentBankName);
        // The words given while no bank was current didn't land in the online bank by default.
        Assert.Null(Lexicon.GetBank(Lexicon.OnlineBank)!.badWords);
    }

    [Theory]
    [InlineData(Lexicon.SinglePlayerBank)]
    [InlineData(null)]
    public void The_named_forms_answer_for_the_online_bank_whichever_bank_is_current(string? current)
    {
        WordBanks.Use(Lexicon.OnlineBank, "bad", "admin");
        Lexicon.PopulateKillStrings(["(s)"]);
        // Selecting the single-player bank once makes sure it exists, but with no lists. The next
        // call then keeps it current or switches to none.
        Lexicon.SetBank(Lexicon.SinglePlayerBank);
        Lexicon.SetBank(current);
        _host.ExpectError("ValidSingleWordNoSpace Failed");

        Assert.Equal("??? wolf ", Lexicon.FilterIn(Lexicon.OnlineBank, "bad(s) wolf"));
        Assert.Equal("???", Lexicon.FilteredStrIn(Lexicon.OnlineBank));
        Assert.True(Lexicon.BadIsLoadedIn(Lexicon.OnlineBank));
        // Names are searched for bad words inside them, so "Badger" fails for "bad", though in
        // chat "badger" passes as a word of its own.
        Assert.False(Lexicon.ValidWolfOrGameNameIn(Lexicon.OnlineBank, "Badger", false));
        Assert.False(Lexicon.ValidSingleWordNoSpaceIn(Lexicon.OnlineBank, "Admin", true));
        // The player-name rule doesn't consult the game-name list, so "Admin" passes here and
        // fails in the line above.
        Assert.True(Lexicon.ValidPlayerNameIn(Lexicon.OnlineBank, "Admin"));
        Assert.Equal("Mate", Lexicon.FilteredNameIn(Lexicon.OnlineBank, "Badger", true, false, false, false));
        Assert.Equal("Wolf", Lexicon.FilteredNameIn(Lexicon.OnlineBank, "Admin", true));
        Assert.Equal("Grey", Lexicon.FilteredNameIn(Lexicon.OnlineBank, "Grey", false));

        // The current bank's own answers differ: the single-player bank was never loaded, or there is none.
        Assert.Equal(current is null ? string.Empty : "bad(s) wolf ", Lexicon.Filter("bad(s) wolf", null));
        Assert.False(Lexicon.BadIsLoaded());
        // "Grey" was accepted by the online bank, but a current bank without lists, or none at
        // all, refuses it.
        Assert.Equal("Wolf", Lexicon.FilteredName("Grey", false));
        // None of the named calls has changed the selection, so code using the current bank isn't
        // disturbed by them.
        Assert.Equal(current, Lexicon.CurrentBankName);
    }

    [Fact]
    public void Emptying_a_bank_keeps_its_kill_strings_and_the_names_met()
    {
        WordBanks.Use(Lexicon.OnlineBank, "bad", allowed: "wolf");
        var kills = new List<string> { "*" };
        Lexicon.PopulateKillStrings(kills);
        Lexicon.AddName("luna");

        // Empties the word lists but leaves the bank current, so the unnamed Filter call below
        // still finds it.
        Lexicon.ClearBank(Lexicon.OnlineBank);
        Lexicon.PopulateBadWordsIn(Lexicon.OnlineBank, "worse", null);

        // Bad words alone, put back without a game-name list, aren't enough for the bank to count
        // as loaded.
        Assert.False(Lexicon.BankLoaded(Lexicon.OnlineBank));
        // "bad" passes because its list was emptied. "w*orse" loses its "*" to the kept kill
        // string and matches the new "worse", and "luna" is still bold.
        Assert.Equal("bad ??? <b>luna</b> ", Lexicon.Filter("bad w*orse luna", null));
        Assert.Same(kills, Lexicon.GetBank(Lexicon.OnlineBank)!.killStrings);
    }

    [Fact]
    public void Two_machines_keep_their_own_banks_and_names()
    {
        // Both machines run in one test process and use the same bank name with different words,
        // so shared state would show at once in the results.
        using var room = new MultiMachineHost(joiners: 1);
        var (host, joiner) = (room.Host.Game, room.Joiners[0].Game);
        host.Do(static () =>
        {
            WordBanks.Use("test bank", "snarl");
            Lexicon.AddName("ash");
        });
        joiner.Do(static () => WordBanks.Use("test bank", "growl"));

        Assert.Equal("??? growl <b>ash</b> ", host.Do(static () => Lexicon.Filter("snarl growl ash", null)));
        // The joiner hides only its own "growl", and "ash" isn't bold because the name was
        // recorded on the host alone.
        Assert.Equal("snarl ??? ash ", joiner.Do(static () => Lexicon.Filter("snarl growl ash", null)));
        Assert.True(host.Do(static () => Lexicon.ValidWolfOrGameName("Growler", false)));
        Assert.False(joiner.Do(static () => Lexicon.ValidWolfOrGameName("Growler", false)));
    }
}
