using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>A round patch painted with one ground texture (a meadow of grass, a muddy wallow, a trampled yard).</summary>
/// <param name="Layer">The texture painted.</param>
/// <param name="Centre">Ground point (x, z), metres.</param>
/// <param name="Radius">Metres; the edge fades over the outer third.</param>
/// <param name="Strength">0 to 1: how fully the patch covers the ground.</param>
public sealed record GroundPatch(GroundLayer Layer, Vector2 Centre, float Radius, float Strength);
