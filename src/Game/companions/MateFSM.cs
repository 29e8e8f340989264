using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The mate's state machine.</summary>
// TODO: the mate and pups fill this in.
public sealed class MateFSM : CreatureFSM
{
    /// <summary>How often the mate answered the player's grin, wag and bow (until the mate's states answer for real).</summary>
    public int grins;
    public int wags;
    public int bows;

    // TODO: the mate answers the player's emotes when close enough and free to.
    public void Grin() => grins++;

    public void Wag() => wags++;

    public void PlayBow() => bows++;

    // TODO: the mate and pups fill in the mate's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    // TODO: the mate and pups fill this in: the mate howls unless it carries a pup.
    public void Howl()
    {
    }
}
