namespace Skarnveld.Demos.PlayThrough;

/// <summary>Marks the start of a milestone: later failures carry its name; the one before it is reached.</summary>
internal sealed class MilestoneWait(string name) : Wait
{
    internal override void Begin(Player player) => player.Reach(name);

    internal override bool Done(Player player) => true;
}
