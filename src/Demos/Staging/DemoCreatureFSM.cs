using Skarnveld.Game.Creatures;

namespace Skarnveld.Demos.Staging;

/// <summary>A demo creature that only stands where it was put, until it dies.</summary>
public sealed class DemoCreatureFSM : CreatureFSM
{
    public CreatureType kind = CreatureType.Elk;

    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        Init(kind);
    }

    protected override void Start() => SetCurrentState(GetComponent<DemoStandState>());
}
