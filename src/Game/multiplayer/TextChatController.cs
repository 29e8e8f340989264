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
}
