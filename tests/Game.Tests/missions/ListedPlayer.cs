using Skarnveld.Engine.Core;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>Puts its wolf in the game's player list when it wakes, on every machine, as the player wolves do.</summary>
public sealed class ListedPlayer : Behaviour
{
    protected override void Awake()
    {
        var wolf = GetComponent<WolfFSM>();
        if (wolf != null)
        {
            NetworkController.GetPlayers().Add(wolf);
        }
    }
}
