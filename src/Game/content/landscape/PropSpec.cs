using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>A landmark prop in a recipe: placed on the ground at (x, z); a fence runs to its end point.</summary>
/// <param name="Name">Object name.</param>
/// <param name="Kind">What it is.</param>
/// <param name="At">Ground point (x, z).</param>
/// <param name="Yaw">Degrees about the vertical axis.</param>
/// <param name="Size">Width, height and depth, metres.</param>
/// <param name="End">For a fence, its far end (x, z); ignored otherwise.</param>
public sealed record PropSpec(string Name, PropKind Kind, Vector2 At, float Yaw, Vector3 Size, Vector2 End = default);
