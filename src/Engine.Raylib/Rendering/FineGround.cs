namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Which ground chunks hold their finest mesh on the graphics card. The finest step is seven tenths of the
/// ground's vertices but is only drawn within a few dozen metres of the camera, so a chunk's finest mesh is
/// made when the camera first comes near and let go once it is well beyond that reach again.
/// </summary>
// PERF: holding every chunk's finest mesh kept about 20 MB of level 1's memory for ground drawn coarser.
internal static class FineGround
{
    /// <summary>Finest meshes made in one frame once the first frame is drawn; a chunk past them waits a frame at the next step.</summary>
    public const int MadePerFrame = 4;

    /// <summary>How far past the finest step's reach (as a share of it) a chunk keeps its finest mesh, so a camera on the edge does not make and drop it frame by frame.</summary>
    public const float KeptReach = 1.6f;

    /// <summary>
    /// Draws of the ground (by any camera) a finest mesh is kept after the last that wanted it. Several cameras
    /// draw the ground in a frame (a lake's reflection from below the water, with a shorter reach), so one
    /// camera's distance alone would let go what the next makes again.
    /// </summary>
    public const int KeptDraws = 240;

    /// <summary>
    /// The step a chunk is drawn at when its distance calls for <paramref name="wanted"/>: the finest only
    /// while it is held or there is still room this frame to make it (<paramref name="budget"/> counts down),
    /// else the next.
    /// </summary>
    public static int Step(int wanted, bool held, ref int budget)
    {
        if (wanted != 0 || held)
        {
            return wanted;
        }

        if (budget > 0)
        {
            budget--;
            return 0;
        }

        return 1;
    }

    /// <summary>
    /// True when a held finest mesh lies far enough beyond the finest step's reach of this camera to be let go,
    /// and no camera has wanted it for <see cref="KeptDraws"/> draws of the ground.
    /// </summary>
    public static bool LetGo(bool held, float distance, float near, int drawsSinceWanted) =>
        held && distance > near * KeptReach && drawsSinceWanted > KeptDraws;
}
