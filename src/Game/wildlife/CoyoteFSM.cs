using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>The coyote's state machine.</summary>
// TODO: wildlife fills this in.
public sealed class CoyoteFSM : CreatureFSM
{
    /// <summary>A pup-raiding coyote.</summary>
    public bool eatsPups;
}
