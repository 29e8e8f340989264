namespace Skarnveld.Engine.Animation;

/// <summary>
/// Writes a clip's pose at a normalised time (0 start, 1 end) into a pose that starts as the bind pose.
/// Called many times a frame: it must not allocate.
/// </summary>
public delegate void ClipSampler(float normalizedTime, Pose pose);
