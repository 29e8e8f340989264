using Skarnveld.Engine.Core;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

/// <summary>The territory minimap.</summary>
// TODO: episode two fills this in.
public sealed class TerritoryQuality : Behaviour, ITerritoryMap
{
    public bool isVisible;

    public void Disable() => isVisible = false;

    public void ShowHideMap(bool show) => isVisible = show;

    public void SwitchToSpring()
    {
    }

    /// <summary>Gives the world map a new player's wolf (after a respawn) and frees the window flag.</summary>
    // TODO: episode two fills this in: the window manager's flag and the map's player.
    public void ReconnectPlayerToWorldMap(Transform? newPlayer) => _ = newPlayer;
}
