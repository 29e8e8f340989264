namespace Skarnveld.Game.Companions;

/// <summary>The pup manager as the wolf reaches it: the pups in their slots and the button group over each slot.</summary>
public interface IPupSlots
{
    /// <summary>The pups in slot order.</summary>
    IReadOnlyList<PupFSM> PupsInSlots { get; }

    /// <summary>One button group per pup slot.</summary>
    IReadOnlyList<PuppyButtonHandler?> ButtonGroups { get; }

    /// <summary>Moves overlapping button groups apart on screen.</summary>
    void ResolvePuppyButtonConflicts();
}
