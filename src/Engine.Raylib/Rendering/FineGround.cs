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

    /// <summary>True when a held finest mesh lies far enough beyond the finest step's reach to be let go.</summary>
    public static bool LetGo(bool held, float distance, float near) => held && distance > near * KeptReach;
}
