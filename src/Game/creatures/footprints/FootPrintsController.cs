namespace Skarnveld.Game.Creatures.Footprints;

/// <summary>The footprint controller a level's settings add; it is the base as it stands.</summary>
public sealed class FootPrintsController : FootPrintsControllerBase
{
}
