using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>A round hand-placed feature: a hill (amount = height), a flat (amount = ground height), a forest or a clearing (amount = tree density).</summary>
/// <param name="Centre">Ground point (x, z), metres.</param>
/// <param name="Radius">Metres.</param>
/// <param name="Amount">Height in metres, or density 0 to 1, by the list it is in.</param>
public sealed record CircleFeature(Vector2 Centre, float Radius, float Amount);
