using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The den, its territory, the pups' needs and the rendezvous as the mate asks after them. The second episode's
/// pup manager answers (it registers itself in <see cref="MateDen"/>); without it there is no den and no pup.
/// </summary>
public interface IMateDen
{
    /// <summary>The pup a predator hunts now; none when none is in danger.</summary>
    PupFSM? GetPupInDanger();

    /// <summary>The place pups are brought to at the den; none before a den is chosen.</summary>
    Transform? PupDropTarget { get; }

    /// <summary>Metres from the drop target beyond which the player counts as away from the den.</summary>
    float PlayerAwayFromDenDistance { get; }

    /// <summary>The pup nearest the mate that has not strayed from the target; none when none is at hand.</summary>
    PupFSM? GetNonStrayClosestToMate(Transform? target);

    /// <summary>The hungriest pup; none without pups.</summary>
    PupFSM? GetHungriestPup();

    /// <summary>The pup that strayed farthest from the target; none when none strayed.</summary>
    PupFSM? GetFarthestStrayPup(Transform? target);

    /// <summary>Where the mate goes on a hunt of its own from the den; none without a den.</summary>
    Transform? DenHuntingGrounds { get; }

    /// <summary>The den's territory has a wedge at the position (false without a den).</summary>
    bool HasWedgeAt(Vector3 position);

    /// <summary>The rendezvous dialog of the final journey waits for the player's howl.</summary>
    bool RendezvousAwaitsHowl { get; }
}
