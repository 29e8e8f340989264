using System.Collections;
using Skarnveld.Game.Companions;

namespace Skarnveld.Game.Player.Controller;

// Carrying pups and the pup buttons, handed to the wolf's pup carrier.
public sealed partial class WolfWalker
{
    /// <summary>The clip of a pick-up and of a drop.</summary>
    public const string PickupPupClip = "PickUp_Pup_0-60";

    /// <summary>The keyboard's feeding button.</summary>
    public const string FeedButton = "Feed";

    /// <summary>The message the journey's end sends the wolf.</summary>
    public const string DropPupAndHowlMessage = nameof(DropPupAndHowl);

    private readonly WolfPupCarrier _pups;

    /// <summary>The pup carrier's tuning (set on the template).</summary>
    public WolfPupTuning pupTuning = new();

    /// <summary>Metres within which a pup's buttons count as close enough.</summary>
    public float pupFeedRange
    {
        get => pupTuning.FeedRange;
        set => pupTuning = pupTuning with { FeedRange = value };
    }

    /// <summary>Seconds from the start of a pick-up or drop to the moment the pup changes hands.</summary>
    public float pickupDelay
    {
        get => pupTuning.PickupDelay;
        set => pupTuning = pupTuning with { PickupDelay = value };
    }

    /// <summary>Energy a second that carrying a pup costs.</summary>
    public float carryPupDrain
    {
        get => pupTuning.CarryDrain;
        set => pupTuning = pupTuning with { CarryDrain = value };
    }

    /// <summary>Energy at or below which a carried pup is dropped.</summary>
    public float carryPupMinEnergy
    {
        get => pupTuning.CarryMinEnergy;
        set => pupTuning = pupTuning with { CarryMinEnergy = value };
    }

    /// <summary>The pup the wolf carries, or none.</summary>
    public PupFSM? pupCarried
    {
        get => _pups.pupCarried;
        set => _pups.pupCarried = value;
    }

    /// <summary>A pick-up is under way, from its start to the hand-over.</summary>
    public bool pickingUpPup
    {
        get => _pups.pickingUpPup;
        set => _pups.pickingUpPup = value;
    }

    /// <summary>The next drop is followed by the journey's-end howl.</summary>
    public bool startHowlingAfterDrop
    {
        get => _pups.startHowlingAfterDrop;
        set => _pups.startHowlingAfterDrop = value;
    }

    /// <summary>The keyboard's feeding candidate of the last pass over the pup buttons.</summary>
    public PupFSM? feedCandidate
    {
        get => _pups.feedCandidate;
        set => _pups.feedCandidate = value;
    }

    /// <summary>The keyboard's pick-up candidate of the last pass over the pup buttons.</summary>
    public PupFSM? pickupCandidate
    {
        get => _pups.pickupCandidate;
        set => _pups.pickupCandidate = value;
    }
    public bool IsCarryingPup() => _pups.IsCarryingPup();

    /// <summary>Brings every pup's button group up to date and answers its presses and the keyboard; the main camera's step calls it each frame.</summary>
    public void CheckForPupButtons() => _pups.CheckForPupButtons();

    internal bool ButtonsVisibleFor(PupFSM pup) => _pups.ButtonsVisibleFor(pup);

    internal bool CanPickUpByKey() => _pups.CanPickUpByKey();

    public void FeedPup(PupFSM pup) => _pups.FeedPup(pup);

    public void PickUpPup(PupFSM pup) => _pups.PickUpPup(pup);

    public void PausePupForPickup(PupFSM pup) => _pups.PausePupForPickup(pup);

    public void PickupCompleted(bool successful) => _pups.PickupCompleted(successful);

    public IEnumerator DropPup() => _pups.DropPup();

    public IEnumerator DropDeadPup() => _pups.DropDeadPup();

    public void DropPupNow() => _pups.DropPupNow();

    public void DropPupAndHowl() => _pups.DropPupAndHowl();
}
