using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The primary chat mode of the current game.</summary>
// TODO: multiplayer chat fills this in; so far it only keeps the mode.
public static class ChatModes
{
    private static ChatMode primary = ChatMode.Lexicon;

    static ChatModes() => StaticState.Register(typeof(ChatModes), static () =>
    {
        primary = ChatMode.Lexicon;
        EnableSound = true;
        PhraseChatText = null;
    });

    /// <summary>Chat messages play a sound.</summary>
    public static bool EnableSound { get; set; } = true;

    /// <summary>The phrase-chat text, once stored.</summary>
    public static string? PhraseChatText { get; private set; }

    public static ChatMode GetPrimaryChat() => primary;

    public static void SetPrimaryChat(ChatMode mode) => primary = mode;

    public static void PopulatePhraseChat(string xml) => PhraseChatText = xml;
}
