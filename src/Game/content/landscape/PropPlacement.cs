using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>A hand-placed landmark prop.</summary>
/// <param name="Name">The object name it gets in the level.</param>
/// <param name="Kind">What it is.</param>
/// <param name="Position">Its foot on the ground, world metres.</param>
/// <param name="Yaw">Degrees about the vertical axis.</param>
/// <param name="Size">Width, height and depth in metres (for a fence: post height in y, rail count in z).</param>
/// <param name="End">For a fence run, the far end on the ground; otherwise the position.</param>
public sealed record PropPlacement(string Name, PropKind Kind, Vector3 Position, float Yaw, Vector3 Size, Vector3 End);
