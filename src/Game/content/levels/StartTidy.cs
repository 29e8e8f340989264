using System.Runtime;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Sounds;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Once a level has drawn its first frames (and the first music track is made), gives the memory its build
/// left behind back to the system with one compacting collection, then goes.
/// </summary>
// PERF: a level's build and its first frames leave tens of megabytes of scratch buffers, and its frames then
// allocate too little for the collector to run again for minutes. The collection stops every thread for a
// moment while the level is still coming up, not in the middle of play.
public sealed class StartTidy : Behaviour
{
    /// <summary>Frames drawn before the collection: the first draws the ground's chunks and uploads them.</summary>
    public const int FramesFirst = 3;

    private int _frames;

    protected override void Update()
    {
        if (++_frames < FramesFirst || GameSounds.IsWarmingMusic)
        {
            return;
        }

        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Destroy(GameObject);
    }
}
