using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The pup begs a parent for the food it carries, facing it; it never finishes by itself.</summary>
public sealed class BegState : PupTimedState
{
    /// <summary>The parent begged from.</summary>
    public CreatureFSM? parent;

    public void SetParent(CreatureFSM? from) => parent = from;

    public override bool IsFinished() => false;

    protected override void Act()
    {
        if (parent != null)
        {
            DefaultRotateTowards(parent.Transform, false);
            return;
        }

        DefaultStayStill();
    }
}
