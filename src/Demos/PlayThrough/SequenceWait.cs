namespace Skarnveld.Demos.PlayThrough;

/// <summary>A step made of further steps, run in order (a click is a move, a press and a release).</summary>
internal sealed class SequenceWait(IEnumerable<Wait> steps) : Wait
{
    public IEnumerable<Wait> Steps => steps;

    internal override bool Done(Player player) => true;
}
