/*
 * Feeds phrase lists to a PhraseChatController in a single game without a network, and checks the
 * categories, the chat modes a list can lock, and the transcript. Game makes a host that has run
 * one step and Chat adds the controller to it. PopulatePhraseChat hands over the text and the
 * controller picks it up while the game steps, so the tests step twice before they look. Only the
 * test of phrase text and order calls Deserializator directly and needs no game.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.PhraseChat;

/// <summary>The phrase list read into the chat's categories on one game, and the transcript it keeps.</summary>
public sealed class PhraseListTests
{
    /// <summary>
    /// The entity points at a local file, so expanding it would put that file's content into a
    /// phrase. Apart from the declaration the document holds a proper category, so an empty result
    /// means the declaration got it refused.
    /// </summary>
    private const string Doctype = """
        <?xml version="1.0"?>
        <!DOCTYPE categories [<!ENTITY secret SYSTEM "file:///etc/hostname">]>
        <categories><category name="Leak"><phrase>&secret;</phrase></category></categories>
        """;

    /// <summary>
    /// An index of -1 means there is no players' category. In the second row both Friends (0) and
    /// Players (2) qualify and the later one wins, so 2 is expected. Names must match exactly:
    /// "players" in lower case and "Friends " with a blank are ordinary categories. In the last row
    /// the phrase alone has MaxBytes characters, so the tags around it push the document over the
    /// limit.
    /// </summary>
    public static TheoryData<string, string, string?, int> Documents => new()
    {
        // because, document, the categories read ("|" between names; none: no list), the players' category's index
        { "categories in order, unknown parts ignored", "<categories extra='1'><category name='A'><phrase>x</phrase><note>y</note></category><category name='B'/></categories>", "A|B", -1 },
        { "the last of Friends and Players is the players' category", "<categories><category name='Friends'/><category name='Hunt'/><category name='Players'/></categories>", "Friends|Hunt|Players", 2 },
        { "a name that only looks like it is none", "<categories><category name='players'/><category name='Friends '/></categories>", "players|Friends ", -1 },
        { "an empty document", string.Empty, null, -1 },
        { "a malformed document", "<categories><category name='A'><phrase>x</category>", null, -1 },
        { "another root", "<phrases><category name='A'/></phrases>", null, -1 },
        { "no category", "<categories kill_switch=''/>", null, -1 },
        { "a document type declaration", Doctype, null, -1 },
        { "over a mebibyte", "<categories><category name='A'><phrase>" + new string('a', Deserializator.MaxBytes) + "</phrase></category></categories>", null, -1 },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_phrase_list_is_read_into_categories_or_left_empty(string because, string document, string? categories, int friends)
    {
        using var game = Game();
        var chat = Chat(game);
        game.Do(() => ChatModes.PopulatePhraseChat(document));
        game.Step(2);
        game.Do(() =>
        {
            // A missing list gives null and not an empty string, so "no list" is told apart from a
            // list without names.
            Assert.True(categories == (chat.PhraseList is { } list ? string.Join('|', list.Select(static c => c.Name)) : null), because);
            Assert.Equal(friends < 0 ? null : chat.PhraseList![friends], chat.friendsCategory);
        });
        if (categories is null)
        {
            // Each refused document must also leave a line in the log; nothing is asked of the log
            // for documents that were read.
            Assert.Contains(game.LogSink.Entries, static e => e.Message.StartsWith("PC: the phrase list", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Phrases_keep_their_text_and_order_and_the_first_entries_are_a_copy_only_when_cut()
    {
        var read = Deserializator.Deserialize(PhraseRig.List);
        Assert.True(read.Ok, read.Error);
        var greetings = read.Value!.Categories[0];
        // The blanks around " Good hunting! " are still there after reading: the list keeps
        // phrases as written.
        Assert.Equal(["Hello!", " Good hunting! ", "Good"], greetings.Phrases);
        // Asking for all three phrases returns the category's own list, so a change to that result
        // would change the category. Asking for two has to build a shorter list.
        Assert.Same(greetings.Phrases, greetings.GetFirstEntries(3));
        Assert.Equal(["Hello!", " Good hunting! "], greetings.GetFirstEntries(2));

        var empty = read.Value.Categories[2];
        Assert.Empty(empty.GetFirstEntries(5));
        empty.AddPhrase("Luna@");
        empty.AddPhrase("Luna@");
        empty.RemovePhrase("Luna@");
        // A category may hold the same phrase twice, and removing it takes out one copy. Two
        // players with equal entries therefore do not lose both when one is removed.
        Assert.Equal(["Luna@"], empty.Phrases);
    }

    /// <summary>
    /// The three flags are the expected answers for voice, lexicon and phrase chat, in that order.
    /// </summary>
    [Theory]
    [InlineData("phrase_only", false, false, true)]
    [InlineData("lexicon_only", false, true, false)]
    [InlineData("voice_only", true, false, false)]
    [InlineData("everything_off", false, false, false)]
    public void A_kill_switch_in_the_list_locks_the_chat_even_in_a_list_without_categories(string killSwitch, bool voice, bool lexicon, bool phrase)
    {
        // The second document has no category and so gives no phrase list, but its switch must
        // still work. Each document gets a new game, so the lock from the first cannot make the
        // second pass.
        foreach (var document in new[] { "<categories kill_switch='" + killSwitch + "'><category name='A'/></categories>", "<categories kill_switch='" + killSwitch + "'/>" })
        {
            using var game = Game();
            _ = Chat(game);
            game.Do(() =>
            {
                ChatModes.SetPrimaryChat(ChatMode.Lexicon);
                ChatModes.PopulatePhraseChat(document);
            });
            game.Step(2);
            game.Do(() =>
            {
                Assert.Equal((voice, lexicon, phrase), (ChatModes.UsesVoiceChat(), ChatModes.UsesLexiconChat(), ChatModes.UsesPhraseChat()));
                // The lock changes which chat is in use, not the stored choice: under "voice_only"
                // voice chat is used while the primary chat is still Lexicon.
                Assert.Equal(ChatMode.Lexicon, ChatModes.GetPrimaryChat());
            });
        }
    }

    [Fact]
    public void Loading_waits_for_the_phrase_text_and_adds_Invite_as_Friend_only_for_a_player_logged_in_when_it_began()
    {
        using var game = Game();
        // The login has to come before the controller is made, because the invite category depends
        // on who is logged in when loading begins.
        game.Do(() => LegacyTovrinManager.localUser = new LegacyUser(authenticated: true) { userName = "luna" });
        var chat = Chat(game);
        game.Step(30);
        // Thirty steps without any text leave the list null: loading waits and does not settle for
        // an empty list.
        Assert.Null(game.Do(() => chat.PhraseList));

        game.Do(() => ChatModes.PopulatePhraseChat(PhraseRig.List));
        game.Step(2);
        game.Do(() =>
        {
            // The invite category is not in the document; it is added behind the three that are,
            // hence the index ^1 below.
            Assert.Equal(["Greetings", "Hunting", "Players", PhraseChatController.InviteCategoryName], chat.PhraseList!.Select(static c => c.Name));
            Assert.True(chat.IsInviteCategory(chat.PhraseList![^1]));
            Assert.Empty(chat.inviteCategory!.Phrases!);
            Assert.True(chat.IsFriendsCategory(chat.PhraseList![2]));

            // Logged out and read again: no invite category; logging in afterwards adds none.
            LegacyTovrinManager.localUser = null;
            // Loading begins here with nobody logged in, and the two steps that follow let it
            // finish before the new login.
            chat.LoadPhrases();
        });
        game.Step(2);
        game.Do(() => LegacyTovrinManager.localUser = new LegacyUser(authenticated: true) { userName = "luna" });
        game.Step(2);
        game.Do(() =>
        {
            Assert.Equal(["Greetings", "Hunting", "Players"], chat.PhraseList!.Select(static c => c.Name));
            Assert.Null(chat.inviteCategory);
            // The flag keeps the state from when loading began, although a user is logged in again
            // by now.
            Assert.False(chat.loggedInToTovrin);
        });
    }

    [Fact]
    public void The_transcript_keeps_20_lines_and_plays_the_sound_only_for_lines_that_ask()
    {
        using var game = Game();
        var chat = Chat(game);
        game.Do(() =>
        {
            // Sound is switched on in general, so the flag given to PrintLine is all that decides
            // between the two calls below.
            ChatModes.EnableSound = true;
            var audio = chat.GetComponent<AudioSource>()!;
            chat.PrintLine("a session line", false);
            Assert.Equal(0, audio.OneShotCount);
            chat.PrintLine("Ash: Hello! ", true);
            Assert.Equal(1, audio.OneShotCount);
            // Two lines are there already, so these nineteen make 21, one over the limit, and "a
            // session line" has to go.
            for (var i = 1; i <= 19; i++)
            {
                chat.Print("line " + i);
            }

            // The 21st line drops the first.
            Assert.Equal(20, chat.chatLines.Count);
            Assert.Equal("Ash: Hello! ", chat.chatLines[0]);
            // The transcript is the kept lines joined by line breaks, with none after the last.
            Assert.Equal(string.Join('\n', ["Ash: Hello! ", .. Enumerable.Range(1, 19).Select(static i => "line " + i)]), chat.ChatTranscript);
        });
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static GameHost Game()
    {
        var game = new GameHost();
        game.Step();
        return game;
    }

    /// <summary>
    /// Builds the controller with an AudioSource on the same object, where the transcript test
    /// looks for it to count sounds. The source does not play by itself, so only printed lines can
    /// raise that count.
    /// </summary>
    private static PhraseChatController Chat(GameHost game)
    {
        var chat = game.Do(static () =>
        {
            var go = new GameObject("Phrase Chat");
            var audio = go.AddComponent<AudioSource>();
            audio.PlayOnAwake = false;
            var controller = go.AddComponent<PhraseChatController>();
            controller.sendSound = AudioClip.Create("Chime", new float[100], 1, 44100);
            return controller;
        });
        // A frame runs before the controller is handed out, so the tests do not meet it in the
        // frame it was made.
        game.Step();
        return chat;
    }
}
