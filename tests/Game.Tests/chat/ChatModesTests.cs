/*
 * Checks which of the voice, lexicon and phrase chats are on, given the host's chosen mode and a
 * lock that can override it, and that a phrase list is kept as stored. ChatModes holds its state
 * statically, so the mode tests first set the mode they start from, and the last test counts on a
 * new GameHost starting without a phrase list.
 */
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Chat;

public sealed class ChatModesTests
{
    /// <summary>
    /// The value 7 is no defined mode: it is stored and read back as given, but switches all three
    /// chats off.
    /// </summary>
    [Theory]
    [InlineData(ChatMode.Voice, true, false, false)]
    [InlineData(ChatMode.Lexicon, false, true, false)]
    [InlineData(ChatMode.Phrase, false, false, true)]
    [InlineData((ChatMode)7, false, false, false)]
    public void The_primary_mode_switches_exactly_its_own_chat_on(ChatMode picked, bool voice, bool lexicon, bool phrase)
    {
        using var game = new GameHost();
        game.Do(() =>
        {
            // Starting from Phrase shows that picking another mode also switches the previous one
            // off.
            ChatModes.SetPrimaryChat(ChatMode.Phrase);
            ChatModes.SetPrimaryChat(picked);
            Assert.Equal(picked, ChatModes.GetPrimaryChat());
            Assert.Equal((voice, lexicon, phrase), (ChatModes.UsesVoiceChat(), ChatModes.UsesLexiconChat(), ChatModes.UsesPhraseChat()));
        });
    }

    /// <summary>
    /// The lock decides what is usable without touching the stored mode: "voice_only" gives voice
    /// although Phrase was picked. A word it does not know, or null, closes all three chats.
    /// </summary>
    [Theory]
    [InlineData("voice_only", true, false, false)]
    [InlineData("lexicon_only", false, true, false)]
    [InlineData("phrase_only", false, false, true)]
    [InlineData("everything", false, false, false)]
    [InlineData(null, false, false, false)]
    public void The_kill_switch_narrows_the_chat_and_keeps_the_hosts_choice(string? howToKill, bool voice, bool lexicon, bool phrase)
    {
        using var game = new GameHost();
        game.Do(() =>
        {
            ChatModes.SetPrimaryChat(ChatMode.Phrase);
            ChatModes.LockChat(howToKill);
            Assert.Equal(ChatMode.Phrase, ChatModes.GetPrimaryChat());
            Assert.Equal((voice, lexicon, phrase), (ChatModes.UsesVoiceChat(), ChatModes.UsesLexiconChat(), ChatModes.UsesPhraseChat()));
        });
    }

    [Fact]
    public void The_phrase_list_is_kept_once_stored()
    {
        using var game = new GameHost();
        game.Do(() =>
        {
            Assert.False(ChatModes.IsPhraseChatInit);
            ChatModes.PopulatePhraseChat("<phrases><p>Hi</p></phrases>");
            Assert.True(ChatModes.IsPhraseChatInit);
            Assert.Equal("<phrases><p>Hi</p></phrases>", ChatModes.PhraseChatXmlSource);
        });
    }
}
