using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The level's text chat.</summary>
// TODO: multiplayer chat fills this in.
public sealed class TextChatController : Behaviour
{
    private static TextChatController? main;

    static TextChatController() => StaticState.Register(typeof(TextChatController), static () => main = null);

    public static TextChatController? Main => main != null ? main : main = GameObject.FindObjectOfType<TextChatController>();
}
