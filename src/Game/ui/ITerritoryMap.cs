using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui;

/// <summary>The territory minimap as the land and the wolf reach it: it turns to spring with the land and follows a respawned wolf.</summary>
public interface ITerritoryMap
{
    void SwitchToSpring();

    /// <summary>Gives the world map a new player's wolf (after a respawn) and frees the window flag.</summary>
    void ReconnectPlayerToWorldMap(Transform? newPlayer);
}
