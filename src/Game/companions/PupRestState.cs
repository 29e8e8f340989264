namespace Skarnveld.Game.Companions;

/// <summary>The pup lies down once through its rest animation.</summary>
public sealed class PupRestState : PupStateBase
{
    public string animationName = string.Empty;

    public override void Enter() => PlayOnce(animationName);

    public override void ExecuteUpdate() => DefaultStayStill();

    public override bool IsFinished() => !IsPlaying(animationName);

    public override void Exit() => Stop(animationName);
}
