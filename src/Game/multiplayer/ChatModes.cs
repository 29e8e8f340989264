using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The primary chat mode of the current game.</summary>
// TODO: multiplayer chat fills this in; so far it only keeps the mode.
public static class ChatModes
{
    private static readonly RuntimeLocal<ChatMode> _primary = new(static () => ChatMode.Lexicon);

    private static ChatMode primary
    {
        get => _primary.Value;
        set => _primary.Value = value;
    }

    private static readonly RuntimeLocal<bool> _enableSound = new(static () => true);

    /// <summary>Chat messages play a sound.</summary>
    public static bool EnableSound
    {
        get => _enableSound.Value;
        set => _enableSound.Value = value;
    }

    private static readonly RuntimeLocal<string?> _phraseChatText = new();

    /// <summary>The phrase-chat text, once stored.</summary>
    public static string? PhraseChatText
    {
        get => _phraseChatText.Value;
        private set => _phraseChatText.Value = value;
    }

    public static ChatMode GetPrimaryChat() => primary;

    /// <summary>The game talks by voice.</summary>
    // TODO: multiplayer chat fills this in with the voice channel's own state.
    public static bool UsesVoiceChat() => primary == ChatMode.Voice;

    /// <summary>The game talks in phrases picked from the list.</summary>
    // TODO: multiplayer chat fills this in with the bundle's switches.
    public static bool UsesPhraseChat() => primary == ChatMode.Phrase;

    public static void SetPrimaryChat(ChatMode mode) => primary = mode;

    /// <summary>Sets the mode from a room's "chat_type" number; a number of no mode keeps phrase chat, the safest.</summary>
    public static void SetPrimaryChat(int mode) => primary = Enum.IsDefined((ChatMode)mode) ? (ChatMode)mode : ChatMode.Phrase;

    public static void PopulatePhraseChat(string xml) => PhraseChatText = xml;
}
