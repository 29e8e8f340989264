using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The pup begs a parent for the food it carries, facing it; it never finishes by itself.</summary>
public sealed class BegState : PupStateBase
{
    public string begAnimationName = string.Empty;

    /// <summary>The parent begged from.</summary>
    public CreatureFSM? parent;

    public void SetParent(CreatureFSM? from) => parent = from;

    public override void Enter() => PlayLooped(begAnimationName);

    public override void ExecuteUpdate()
    {
        if (parent != null)
        {
            DefaultRotateTowards(parent.Transform, false);
            return;
        }

        DefaultStayStill();
    }

    public override bool IsFinished() => false;

    public override void Exit() => Stop(begAnimationName);
}
