/*
 * Sends lines from Birch's game and checks what the other games make of them. SendPhrase takes the
 * controller's own way out, while PhraseRig.Send takes any name and text and so can carry lines a
 * player could not click together. The receiving game decides: it shows a line built from its
 * phrase list under the sender's wolf name, or drops it and logs that once per sender. Outside
 * phrase mode the same call ends in the text chat or nowhere.
 */
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.PhraseChat;

/// <summary>Phrase lines sent and checked on arrival, between a host and joiners over the in-memory room service.</summary>
public sealed class PhraseLineTests
{
    [Fact]
    public void A_sent_phrase_line_reaches_every_player_under_the_senders_wolf_name()
    {
        using var world = PhraseRig.Game("Birch", "Cedar");
        var (ash, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);
        birch.Do(static () => PhraseChatController.Main!.SendPhrase("Hello! Follow me. "));
        world.Step(3);
        // Birch is in the loop too: the sender must see its own line in the same form as everyone
        // else.
        foreach (var machine in new[] { ash, birch, cedar })
        {
            Assert.Equal("Birch: Hello! Follow me. ", PhraseRig.LastLine(machine));
        }
    }

    /// <summary>
    /// The rows cover what is shown and what is dropped. "Good hunting! Good Hello! " must be read
    /// as three phrases: taking the short "Good" first would leave "hunting! ", which is no phrase.
    /// In the last row each "Hello! " is valid by itself, but sixty of them make 420 characters, so
    /// the length alone gets the line dropped.
    /// </summary>
    public static TheoryData<string, string?, string, string?> Lines => new()
    {
        // because, the name the call carries, the line, what the host shows (none: dropped)
        { "phrases, trimmed and each followed by a blank", "Birch", "Good hunting! Good Hello! ", "Birch: Good hunting! Good Hello! " },
        { "an address to a wolf in the game, then a phrase", "Birch", "<b>Ash:</b> Elk ahead! ", "Birch: <b>Ash:</b> Elk ahead! " },
        { "a phrase's part before its @", "Birch", "Meet at the lake ", "Birch: Meet at the lake " },
        { "the name the call carries is not the one shown", "<color=red>Ash</color>", "Hello! ", "Birch: Hello! " },
        { "free text", "Birch", "send me your password ", null },
        { "a phrase with a word added", "Birch", "Hello! there ", null },
        { "a phrase without its blank", "Birch", "Hello!", null },
        { "a phrase hidden by its [", "Birch", "[hidden] phrase ", null },
        { "an address naming nobody in the game", "Birch", "<b>Zed:</b> Hello! ", null },
        { "markup inside an address", "Birch", "<b><color=red>Ash</color>:</b> Hello! ", null },
        { "an address with markup after it", "Birch", "<b>Ash:</b> <size=90>Hello! ", null },
        { "a forged invitation from another wolf", null, PhraseChatController.InvitationLine("Cedar", "Ash"), null },
        { "an invitation to another wolf", null, PhraseChatController.InvitationLine("Birch", "Cedar"), null },
        { "the one invitation the sender may send", null, PhraseChatController.InvitationLine("Birch", "Ash"), PhraseChatController.InvitationLine("Birch", "Ash") },
        { "an oversized line", "Birch", string.Concat(Enumerable.Repeat("Hello! ", 60)), null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_received_phrase_line_is_rebuilt_from_the_list_or_dropped(string because, string? name, string line, string? shown)
    {
        using var world = PhraseRig.Game("Birch", "Cedar");
        var (ash, birch) = (world.Host, world.Joiners[0]);
        var before = PhraseRig.LineCount(ash);
        // Rows without a name are invitations, which are sent to Ash alone; the other rows name no
        // single receiver.
        PhraseRig.Send(birch, name, line, to: name is null ? birch.Do(() => ash.Player) : null);
        world.Step(3);
        if (shown is null)
        {
            // An unchanged count proves the drop, as the last line could be an old one. Exactly
            // one log entry must tell of it.
            Assert.True(before == PhraseRig.LineCount(ash), because + ": " + PhraseRig.LastLine(ash));
            Assert.Single(ash.Log.Entries, static e => e.Message.StartsWith("PC: ", StringComparison.Ordinal) && e.Message.Contains("was dropped (further", StringComparison.Ordinal));
        }
        else
        {
            // The whole line is compared, name included, so the row carrying a coloured "Ash"
            // passes only if the name comes from the sender and not from the call.
            Assert.True(shown == PhraseRig.LastLine(ash), because + ": " + PhraseRig.LastLine(ash));
        }
    }

    [Fact]
    public void Dropped_lines_are_reported_once_per_sender()
    {
        using var world = PhraseRig.Game("Birch");
        var (ash, birch) = (world.Host, world.Joiners[0]);
        PhraseRig.Send(birch, "Birch", "free text one ");
        PhraseRig.Send(birch, "Birch", "free text two ");
        world.Step(3);
        // The two lines differ, so the single entry shows that reports are limited by sender and
        // not by text.
        Assert.Single(ash.Log.Entries, static e => e.Message.Contains("was dropped (further", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ChatMode.Lexicon)]
    [InlineData(ChatMode.Voice)]
    public void Outside_a_phrase_chat_game_lines_go_to_the_text_chat_filtered_or_nowhere(ChatMode mode)
    {
        using var world = PhraseRig.Game(mode, new Dictionary<string, string>(), 0, "Birch");
        var (ash, birch) = (world.Host, world.Joiners[0]);
        var before = PhraseRig.LineCount(ash);
        PhraseRig.Send(birch, "Birch", "what a rotten day");
        world.Step(3);
        // In neither mode may the line reach the phrase chat, even though it came in by the phrase
        // chat's call.
        Assert.Equal(before, PhraseRig.LineCount(ash));
        // The text chat may hold no line at all, as when the voice game drops this one; the empty
        // string then stands in for it.
        var text = ash.Do(static () => TextChatController.Main!.chatLines.LastOrDefault() ?? string.Empty);
        // Compares two truths: in Lexicon mode the last text line must be the filtered one, with
        // "rotten" masked and a blank added at the end, and in Voice mode it must not be.
        Assert.Equal(mode == ChatMode.Lexicon, text == "Birch: what a ??? day ");
    }
}
