namespace Skarnveld.Engine.Physics;

/// <summary>
/// The body's collision-detection switch. The simulation resolves every body by overlap at the end of
/// its step, so the modes are kept for the game to set and read and behave alike.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
}
