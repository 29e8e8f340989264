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

    private static readonly RuntimeLocal<bool> _chatActive = new();

    /// <summary>The text chat takes the keyboard's input.</summary>
    public static bool chatActive
    {
        get => _chatActive.Value;
        set => _chatActive.Value = value;
    }
}
