using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The level's text chat.</summary>
// TODO: multiplayer chat fills this in.
public sealed class TextChatController : Behaviour
{
    private static readonly RuntimeLocal<TextChatController?> _main = new();

    private static TextChatController? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    public static TextChatController? Main => main != null ? main : main = GameObject.FindObjectOfType<TextChatController>();

    /// <summary>The text of the chat lines received so far.</summary>
    // TODO: multiplayer chat appends every line it receives.
    public string chatTranscript = string.Empty;

    private static readonly RuntimeLocal<bool> _chatActive = new();

    /// <summary>The chat's input line is open: the keyboard belongs to the chat meanwhile.</summary>
    public static bool chatActive
    {
        get => _chatActive.Value;
        set => _chatActive.Value = value;
    }

    /// <summary>The name of the game the chat belongs to, shown in its title.</summary>
    public string gameName = string.Empty;

    /// <summary>Names the game the chat belongs to.</summary>
    // TODO: multiplayer chat shows the name in the chat window's title.
    public void SetGameName(string name) => gameName = name ?? string.Empty;

    /// <summary>Adds a line to the chat, with the chat's sound when asked.</summary>
    // TODO: multiplayer chat shows the line in its window and plays the sound.
    public void println(string msg, bool playSound)
    {
        _ = playSound;
        chatTranscript += (msg ?? string.Empty) + "\n";
    }
}
