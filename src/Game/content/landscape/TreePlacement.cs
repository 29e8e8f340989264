using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>One tree: the foot of its trunk in world metres, its kind, a height multiplier and its turn.</summary>
/// <param name="Position">Foot of the trunk, on the ground.</param>
/// <param name="Species">The kind of tree.</param>
/// <param name="Scale">Height multiplier of the kind's model (about 0.7 to 1.4).</param>
/// <param name="Yaw">Degrees about the vertical axis.</param>
public readonly record struct TreePlacement(Vector3 Position, TreeSpecies Species, float Scale, float Yaw);
