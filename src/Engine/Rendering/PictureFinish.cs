using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Whether the frame drawn last left part of its picture to the frames after it (the ground's finer shapes are
/// made a few a frame, the grass planted a few patches a frame): a window does not leave such a picture on the
/// screen, however still the game stands, until it is whole.
/// </summary>
public static class PictureFinish
{
    private static readonly RuntimeLocal<bool> _unfinished = new();

    /// <summary>Whether the last frame's picture is still to be finished.</summary>
    public static bool Unfinished => _unfinished.Value;

    /// <summary>A frame's drawing begins: nothing of it is left over yet.</summary>
    public static void BeginFrame() => _unfinished.Value = false;

    /// <summary>Part of this frame's picture is left to the next frames.</summary>
    public static void LeaveForLater() => _unfinished.Value = true;
}
