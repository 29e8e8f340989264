using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// The drawn surface of a river or lake as plain data: world positions, colours (darker where deep, fading
/// out at the banks), texture coordinates in ripple tiles, and triangles whose fronts face up.
/// </summary>
public sealed record WaterSurface(Vector3[] Positions, Color32[] Colors, Vector2[] Uv, int[] Indices);
