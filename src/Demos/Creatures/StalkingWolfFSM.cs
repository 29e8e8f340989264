using Skarnveld.Game.Creatures;

namespace Skarnveld.Demos.Creatures;

/// <summary>The senses demo's wolf: no needs of its own, it only walks its round up to the herd and back.</summary>
public sealed class StalkingWolfFSM : CreatureFSM
{
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        Init(CreatureType.Wolf);
    }

    protected override void Start() => SetCurrentState(GetComponent<HerdWalkState>());
}
