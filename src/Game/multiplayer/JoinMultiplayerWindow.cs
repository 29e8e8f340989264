using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The lobby, where a player picks a public game or types a private one to join.</summary>
// TODO: the lobby fills this in; until then the menu's join buttons say it is not in the game yet.
public sealed class JoinMultiplayerWindow : Behaviour
{
    /// <summary>The lobby has something to show; the start-or-join menu leads into it only then.</summary>
    public bool IsAvailable => false;

    /// <summary>Opens the lobby for public games, or the private join.</summary>
    public void Open(bool isPrivate) => Log.Info("JM: the lobby is not in the game yet (private: " + isPrivate + ")");
}
