using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>One tree standing on the terrain.</summary>
/// <param name="Position">World position of the foot of the trunk.</param>
/// <param name="Scale">Height multiplier of the tree's kind.</param>
/// <param name="Kind">Index into the terrain's tree kinds.</param>
/// <param name="Tint">Colour multiplied into the tree's kind (no two trees quite alike).</param>
/// <param name="Yaw">Degrees about the vertical axis.</param>
public readonly record struct TreePlacement(Vector3 Position, float Scale, int Kind, Color Tint, float Yaw);
