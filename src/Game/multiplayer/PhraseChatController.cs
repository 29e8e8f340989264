using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The level's phrase chat: chat lines picked from a downloaded list of phrases.</summary>
// TODO: multiplayer chat fills this in.
public sealed class PhraseChatController : Behaviour
{
    private static readonly RuntimeLocal<bool> _chatActive = new();

    /// <summary>The phrase chat is open.</summary>
    public static bool chatActive
    {
        get => _chatActive.Value;
        set => _chatActive.Value = value;
    }
}
