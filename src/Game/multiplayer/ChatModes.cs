using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The switchboard of the running game's chat: the mode the host chose, which of voice, free text and phrases
/// run now (a kill switch in the downloaded phrase list can narrow them), the phrase list's text and the chat sound.
/// </summary>
public static class ChatModes
{
    private static readonly RuntimeLocal<State> _state = new(static () => new State());

    private static State S => _state.Value;

    /// <summary>Chat lines play a sound; set from the stored settings and the settings window.</summary>
    public static bool EnableSound
    {
        get => S.enableSound;
        set => S.enableSound = value;
    }

    /// <summary>The phrase list's XML text from the word-list bundle, once stored.</summary>
    public static string? PhraseChatXmlSource => S.phraseChatXmlSource;

    /// <summary>The phrase list's text has been stored.</summary>
    public static bool IsPhraseChatInit => S.isPhraseChatInit;

    /// <summary>The game's chosen mode; the kill switch leaves it as the host chose it.</summary>
    public static ChatMode GetPrimaryChat() => S.primaryChat;

    /// <summary>Voice chat runs.</summary>
    public static bool UsesVoiceChat() => S.usesVoiceChat;

    /// <summary>Free text chat, filtered by the word list, runs.</summary>
    public static bool UsesLexiconChat() => S.usesLexiconChat;

    /// <summary>Phrase chat runs.</summary>
    public static bool UsesPhraseChat() => S.usesPhraseChat;

    /// <summary>The game's mode, from the host's set-up or a joiner's room: exactly that chat runs (none for an unknown mode).</summary>
    public static void SetPrimaryChat(ChatMode picked)
    {
        Log.Info("SetPrimaryChat: " + picked);
        S.primaryChat = picked;
        Switch(picked == ChatMode.Voice, picked == ChatMode.Lexicon, picked == ChatMode.Phrase);
    }

    /// <summary>Sets the mode from a room's "chat_type" number; a number of no mode keeps phrase chat, the safest.</summary>
    public static void SetPrimaryChat(int mode) => SetPrimaryChat(Enum.IsDefined((ChatMode)mode) ? (ChatMode)mode : ChatMode.Phrase);

    /// <summary>
    /// The phrase list's kill switch: "phrase_only", "lexicon_only" or "voice_only" leaves only that chat running;
    /// any other text switches every chat off. The primary mode stays, so windows still show the host's choice.
    /// </summary>
    public static void LockChat(string? howToKill)
    {
        Log.Info("PC: " + howToKill);
        Switch(howToKill == "voice_only", howToKill == "lexicon_only", howToKill == "phrase_only");
    }

    /// <summary>Stores the bundle's phrase list for the phrase chat to read.</summary>
    public static void PopulatePhraseChat(string? input)
    {
        Log.Info("PC: PopulatePhraseChat: " + input);
        S.phraseChatXmlSource = input;
        S.isPhraseChatInit = true;
    }

    private static void Switch(bool voice, bool lexicon, bool phrase)
    {
        S.usesVoiceChat = voice;
        S.usesLexiconChat = lexicon;
        S.usesPhraseChat = phrase;
    }

    private sealed class State
    {
        public ChatMode primaryChat = ChatMode.Voice;
        public bool usesVoiceChat;
        public bool usesLexiconChat;
        public bool usesPhraseChat;
        public string? phraseChatXmlSource;
        public bool isPhraseChatInit;
        public bool enableSound = true;
    }
}
