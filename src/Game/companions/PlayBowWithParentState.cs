namespace Skarnveld.Game.Companions;

/// <summary>The pup play-bows to a parent that bowed to it.</summary>
public sealed class PlayBowWithParentState : PlayWithParentState
{
    protected override float Credit(bool isByPlayer) => PupDen.Current is { } den ? den.CreditAffinityForPlayBow(isByPlayer) : 0f;
}
