namespace Skarnveld.Game.Companions;

/// <summary>The pup wags at a parent that wagged at it.</summary>
public sealed class WagWithParentState : PlayWithParentState
{
    protected override float Credit(bool isByPlayer) => PupDen.Current is { } den ? den.CreditAffinityForWag(isByPlayer) : 0f;
}
