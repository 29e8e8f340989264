namespace Skarnveld.Game.Companions;

/// <summary>
/// A stretch of the wrestling leader's animation: from <see cref="startTime"/> to <see cref="endTime"/> (seconds) the
/// leader moves from the pose of one alignment point to that of another.
/// </summary>
public sealed record TimelineNode(float startTime, int startPointIndex, float endTime, int endPointIndex);
