using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Session;

/// <summary>The session flags of the current game, kept on its runtime.</summary>
public static class GlobalState
{
    private static readonly RuntimeLocal<bool> doNetworking = new();
    private static readonly RuntimeLocal<bool> _isMultiplayerGamePublic = new();

    /// <summary>A multiplayer session is on (written by the session controller when a game is hosted, joined or left).</summary>
    public static bool DoNetworking
    {
        get => doNetworking.Value;
        set => doNetworking.Value = value;
    }

    /// <summary>The multiplayer game being set up is public.</summary>
    public static bool IsMultiplayerGamePublic
    {
        get => _isMultiplayerGamePublic.Value;
        set => _isMultiplayerGamePublic.Value = value;
    }
}
