using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// What a pup asks of the pack about its den and the final journey: where pups are brought, how far they may
/// stray, whether the adults are away and where the journey stands. The second episode's pup manager answers.
/// </summary>
public interface IPupDen
{
    /// <summary>Where pups are brought: the den's drop centre, on the journey the first player or the rendezvous.</summary>
    Transform? PupDropTarget { get; }

    /// <summary>Metres from the drop target beyond which a pup heads back.</summary>
    float MaxDenDistance { get; }

    /// <summary>Metres from the drop target within which a pup is safe.</summary>
    float SafeDistance { get; }

    /// <summary>The player wolves, the host's first.</summary>
    IReadOnlyList<CreatureFSM> PlayerWolves { get; }

    /// <summary>The first player's wolf; none without players.</summary>
    CreatureFSM? FirstPlayer { get; }

    /// <summary>The mate; none when there is none.</summary>
    CreatureFSM? PackMateWolf { get; }

    bool AreAllPlayersAwayFromDen();

    /// <summary>The final journey runs.</summary>
    bool JourneyActive { get; }

    /// <summary>The final journey has reached its end.</summary>
    bool JourneyComplete { get; }

    /// <summary>The pups were summoned to the rendezvous.</summary>
    bool PupsSummoned { get; }

    bool IsAtRendezvousPoint(Vector3 position);

    /// <summary>The closing camera spiral of the journey has finished.</summary>
    bool SpiralFinished { get; }

    /// <summary>The pup is out of predators' reach: at the drop target, left alone by the adults, or the journey is over.</summary>
    bool IsSafeFromPredators(PupFSM pup);

    /// <summary>Credits the pack's affinity for a pup's wag with a parent (less when the mate played); answers the credit.</summary>
    float CreditAffinityForWag(bool isByPlayer);

    /// <summary>Credits the pack's affinity for a pup's play bow with a parent; answers the credit.</summary>
    float CreditAffinityForPlayBow(bool isByPlayer);

    /// <summary>Credits the pack's affinity for a strayed pup carried home over the distance; answers the credit.</summary>
    float CreditAffinityForDistance(float dist, bool isByPlayer);

    /// <summary>The carry rule at a pup's drop, from its pick-up and drop distances to the den centre; answers the credit.</summary>
    float CreditAffinityForCarry(float pickUpDistance, float dropDistance, bool isByPlayer);

    /// <summary>A pup was fed that much food: it grows.</summary>
    void PupFed(PupFSM pup, float foodAmount);

    void AddToRegistry(PupFSM pup);

    void RemoveFromRegistry(PupFSM pup);
}
