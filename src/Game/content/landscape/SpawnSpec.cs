using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>A named place in a recipe: a ground point and a height above the ground there.</summary>
/// <param name="Name">Object name the game looks up.</param>
/// <param name="At">Ground point (x, z).</param>
/// <param name="AboveGround">Metres above the ground.</param>
/// <param name="Yaw">Degrees about the vertical axis.</param>
/// <param name="Pitch">Degrees down from level.</param>
public sealed record SpawnSpec(string Name, Vector2 At, float AboveGround, float Yaw, float Pitch = 0f);
