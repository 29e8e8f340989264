using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Demos.Staging;

/// <summary>
/// The moment a demo holds for its picture. A demo that has stood its scene still (time stopped on what it shows)
/// says so here; a demo run from the command line then saves its picture a few frames later, instead of drawing the
/// same held scene over and over until its frame count runs out.
/// </summary>
public static class DemoMoment
{
    /// <summary>
    /// Frames drawn after the hold before the picture: what runs in real time while game time stands still (a
    /// window fading in, a camera easing to its place, text laid out on its first frame) has settled by then.
    /// </summary>
    public const int SettleFrames = 30;

    private static readonly RuntimeLocal<int> _heldAt = new(static () => -1);

    /// <summary>Marks the current game's moment as held (once; a second hold keeps the first frame).</summary>
    public static void Hold()
    {
        if (_heldAt.Value >= 0)
        {
            return;
        }

        _heldAt.Value = Time.FrameCount;
        Log.Info("Demo: its moment is held from frame " + Time.FrameCount);
    }

    /// <summary>True once the game's moment has been held for <see cref="SettleFrames"/> frames.</summary>
    public static bool Settled(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var at = _heldAt.Of(runtime);
        return at >= 0 && runtime.Clock.FrameCount - at >= SettleFrames;
    }
}
