using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>The coyote's state machine.</summary>
// TODO: wildlife fills this in.
public sealed class CoyoteFSM : CreatureFSM
{
    /// <summary>A pup-raiding coyote.</summary>
    public bool eatsPups;

    /// <summary>The coyote's state of eating a raided pup.</summary>
    public EatPupState? eatPupState;

    // TODO: wildlife fills in the coyote's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }
}
