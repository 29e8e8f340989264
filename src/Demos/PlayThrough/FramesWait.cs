namespace Skarnveld.Demos.PlayThrough;

/// <summary>Waits a number of frames: what a held key or a click needs to be seen by the game.</summary>
internal sealed class FramesWait(int frames) : Wait
{
    private int _left;

    internal override void Begin(Player player) => _left = frames;

    internal override bool Done(Player player) => _left-- <= 0;

    internal override bool DoneAtTheEnd(Player player) => true;
}
