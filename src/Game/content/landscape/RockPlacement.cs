using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>One rock: where it sits (its base, half sunk into the ground), its size in metres and its turn.</summary>
/// <param name="Position">Middle of its base.</param>
/// <param name="Size">Width, height and depth in metres.</param>
/// <param name="Yaw">Degrees about the vertical axis.</param>
public readonly record struct RockPlacement(Vector3 Position, Vector3 Size, float Yaw);
