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

    public override WolfKin Kin => WolfKin.Mate;

    // TODO: the mate answers the player's emotes when close enough and free to.
    public void Grin() => grins++;

    public void Wag() => wags++;

    public void PlayBow() => bows++;

    /// <summary>How often the player's wolf marked while this mate followed it (until the mate marks too).</summary>
    public int peeAnswers;

    // TODO: the mate and pups fill this in: the mate marks too when it follows the player inside a wedge of the den.
    public void OnPlayerPeed() => peeAnswers++;

    // TODO: the mate and pups fill in the mate's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    // TODO: the mate and pups fill this in: the mate howls unless it carries a pup.
    public void Howl()
    {
    }

    /// <summary>The player's wolf that the mate follows.</summary>
    public CreatureFSM? player;

    // TODO: the mate takes the howl sound of this index from the player wolf's howl sounds.
    /// <summary>The mate's howl, an index into the player wolf's howl sounds.</summary>
    public int HowlIndex { get; set; }

    /// <summary>The creature the player last asked the mate to help with (until the mate's hunt answers for real).</summary>
    public CreatureFSM? helpTarget;

    // TODO: the mate and pups fill this in: free of its social states and healthy enough for an elk fight.
    /// <summary>Whether the mate can be asked to help with a hunt now.</summary>
    public bool CanAskForHelp() => !IsDead();

    // TODO: the mate and pups fill this in: under the same conditions the mate hunts an elk or a moose.
    /// <summary>Asks the mate to help with the creature.</summary>
    public void HelpWith(CreatureFSM? target) => helpTarget = target;

    /// <summary>Sets the player's wolf that the mate follows.</summary>
    // TODO: the mate hands the player to its follow and fake-hunt states.
    public void SetPlayer(CreatureFSM? playerFsm) => player = playerFsm;
}
