using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// A hand-drawn line across the land (a river or the floor of a valley): points on the ground plane (x, z) in
/// metres, a width, and a height that runs evenly from the first point to the last.
/// </summary>
/// <param name="Name">Names the water stretches a river makes ("River" gives "River 1", "River 2", ...).</param>
/// <param name="Points">At least two points (x, z).</param>
/// <param name="Width">For a river, the water's width; for a valley, the flat floor's width (metres).</param>
/// <param name="StartLevel">Water level (river) or floor height (valley) at the first point, metres.</param>
/// <param name="EndLevel">The same at the last point.</param>
/// <param name="Depth">For a river, the channel's depth below the water; for a valley, how far its sides reach out beyond the floor.</param>
public sealed record PathFeature(string Name, Vector2[] Points, float Width, float StartLevel, float EndLevel, float Depth);
