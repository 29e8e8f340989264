namespace Skarnveld.Game.World.Props;

/// <summary>Distances over which something fades out, nearest first, in metres.</summary>
public sealed record FadeZone(float nearDistance, float farDistance);
