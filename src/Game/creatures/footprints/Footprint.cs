namespace Skarnveld.Game.Creatures.Footprints;

/// <summary>A footprint descriptor as a level sets it; it is the base as it stands.</summary>
public sealed class Footprint : FootprintBase
{
}
