using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>A trigger zone of a river or lake that creatures wade and swim in.</summary>
// TODO: the world builds the water bodies; this is only the type the saves refer to.
public class WaterBodyTrigger : Behaviour
{
}
