using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell;

/// <summary>The session flags of the whole run.</summary>
public static class GlobalState
{
    private static bool doNetworking;

    static GlobalState() => StaticState.Register(typeof(GlobalState), static () =>
    {
        doNetworking = false;
        IsMultiplayerGamePublic = false;
    });

    /// <summary>A multiplayer session is on (written by the session controller when a game is hosted, joined or left).</summary>
    public static bool DoNetworking
    {
        get => doNetworking;
        set => doNetworking = value;
    }

    /// <summary>The multiplayer game being set up is public.</summary>
    public static bool IsMultiplayerGamePublic { get; set; }
}
