namespace Skarnveld.Game.Missions;

/// <summary>The level's experience component, as placed in the game's levels.</summary>
public sealed class Ep2Experience : Ep2XPBase
{
}
