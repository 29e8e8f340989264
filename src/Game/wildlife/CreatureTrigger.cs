using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>A zone that brings a group of wild animals into the world for the player who enters it.</summary>
// TODO: the encounter triggers fill this in (the director's handshake, the flock's lifetime, the scent trails).
public sealed class CreatureTrigger : Behaviour
{
    public CreatureType creatureType;
    public GameObject? scentTrails;
    public bool pupKiller;

    /// <summary>Keeps the scent trails a mission zone laid towards this trigger.</summary>
    public void RegisterScentTrails(GameObject sc) => scentTrails = sc;

    /// <summary>Marks the flock as one that goes after pups.</summary>
    public void SetPupKiller(bool k) => pupKiller = true;

    /// <summary>Resets the trigger after the player's rest moved the time of day on.</summary>
    public void ResetAfterRest()
    {
    }

    /// <summary>Cancels the director's pending encounter of this trigger's kind.</summary>
    public void CancelPickUp()
    {
    }
}
