using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>A lake or pond: a round basin filled to a level.</summary>
/// <param name="Name">The water's object name.</param>
/// <param name="Centre">Ground point (x, z), metres.</param>
/// <param name="Radius">Shore radius, metres.</param>
/// <param name="Level">Water surface height, metres.</param>
/// <param name="Depth">Deepest point below the surface, metres.</param>
public sealed record LakeFeature(string Name, Vector2 Centre, float Radius, float Level, float Depth);
