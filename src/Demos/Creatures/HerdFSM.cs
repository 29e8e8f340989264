using Skarnveld.Game.Creatures;

namespace Skarnveld.Demos.Creatures;

/// <summary>The demo herd's elk: no needs of its own, it only walks its round.</summary>
public sealed class HerdFSM : CreatureFSM
{
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        Init(CreatureType.Elk);
    }

    protected override void Start() => SetCurrentState(GetComponent<HerdWalkState>());
}
