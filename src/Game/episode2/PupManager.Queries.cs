using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;

namespace Skarnveld.Game.Episode2;

// The places, the people and the pups' care and danger, as the pups, the mate and the predators ask.
public sealed partial class PupManager
{
    // The defaults answer in a level that carries no manager.
    private const float DefaultMinDistance = 10f;
    private const float DefaultMaxDistance = 50f;
    private const float DefaultSafeDistance = 1f;
    private const float DefaultAwayDistance = 20f;
    private const float DefaultStrayDistance = 7f;
    private const float DefaultDangerDistance = 30f;

    /// <summary>The den chosen for the pups; none before one is chosen. Choosing one sets the level's starting bank.</summary>
    public static Transform? Den
    {
        get => PupRoster.Den;
        set
        {
            PupRoster.Den = value;
            if (DenOf(value) is { } den)
            {
                World.WaterBodyManager.SetStartingBank(den.riverBank);
            }
        }
    }

    /// <summary>The chosen den's own component (on the den or above it); none before a den is chosen.</summary>
    public static Den? ChosenDen => DenOf(Den);

    private static Den? DenOf(Transform? t) => t == null ? null : t.GetComponent<Den>() ?? t.GetComponentInParent<Den>();

    private static bool JourneyIsActive => Ep2Missions.FinalJourneyIsActive;

    /// <summary>The den's drop centre; none while the final journey runs or before a den is chosen.</summary>
    public static Transform? DenCenter
    {
        get => JourneyIsActive ? null : DenDropCenter();
        set => PupRoster.DenCenter = value;
    }

    private static Transform? DenDropCenter()
    {
        if (ChosenDen is { DropCenter: { } drop })
        {
            return drop;
        }

        return PupRoster.DenCenter ?? Den;
    }

    /// <summary>Where pups are brought: on the journey the rendezvous once summoned, else the first player; else the den's drop centre.</summary>
    public static Transform? PupDropTarget
    {
        get
        {
            if (!JourneyIsActive)
            {
                return DenDropCenter();
            }

            if (HavePupsBeenSummoned && JourneyRendezvous is { } rendezvous)
            {
                return rendezvous;
            }

            return SinglePlayer is { } first ? first.Transform : null;
        }
    }

    /// <summary>The journey's rendezvous as the pups know it; the journey sets it as it opens.</summary>
    public static Transform? JourneyRendezvous
    {
        get => _rendezvous.Value;
        set => _rendezvous.Value = value;
    }

    /// <summary>The pups have been summoned to the rendezvous.</summary>
    public static bool HavePupsBeenSummoned
    {
        get => _summoned.Value;
        set => _summoned.Value = value;
    }

    /// <summary>Metres from the rendezvous that count as at it.</summary>
    public static float RendezvousRadius
    {
        get => _rendezvousRadius.Value;
        set => _rendezvousRadius.Value = value;
    }

    // The journey's meeting place and summons belong to the game being played.
    private static readonly RuntimeLocal<Transform?> _rendezvous = new();
    private static readonly RuntimeLocal<bool> _summoned = new();
    private static readonly RuntimeLocal<float> _rendezvousRadius = new(static () => 5f);

    public static bool IsAtRendezvousPoint(Vector3 position) =>
        JourneyRendezvous is { } r && HelperFunctions.FlatDistance(position, r.Position) <= RendezvousRadius;

    /// <summary>The den's hunting grounds; none without a den.</summary>
    public static Transform? DenHuntingGrounds => ChosenDen?.HuntingGrounds;

    /// <summary>How far a pup may stray from the drop target: from the far bound at no affinity to the near one at full, plus 4 m.</summary>
    public static float MaxDenDistance
    {
        get
        {
            var m = main;
            return Mathf.Lerp(m != null ? m.maxDistance : DefaultMaxDistance, m != null ? m.minDistance : DefaultMinDistance, PackAffinity) + 4f;
        }
    }

    public static float PlayerAwayFromDenDistance => main != null ? main.playerAwayFromDenDistance : DefaultAwayDistance;

    private static float Safe => main != null ? main.safeDistance : DefaultSafeDistance;

    /// <summary>The player's wolf at the least flat distance; the first wins a tie.</summary>
    public static CreatureFSM? GetClosestPlayerTo(Vector3 position)
    {
        var players = Players;
        CreatureFSM? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < players.Count; i++)
        {
            var d = HelperFunctions.FlatDistance(players[i].Transform.Position, position);
            if (d < bestDistance)
            {
                (best, bestDistance) = (players[i], d);
            }
        }

        return best;
    }

    /// <summary>The pup nearest to the position on the ground plane, or none.</summary>
    public static PupFSM? GetClosestPupTo(Vector3 position) => PupRoster.GetClosestPupTo(position);

    /// <summary>The pups' centre marker: at the mean of the pups, facing their mean heading; where it last was with no pups.</summary>
    public static Transform? PuppyCenter
    {
        get
        {
            var marker = _centerMarker.Value;
            var pups = Pups;
            if (marker == null)
            {
                marker = new GameObject("Puppy Center");
                if (GameObject.Find("MissionManager") is { } parent)
                {
                    marker.Transform.SetParent(parent.Transform);
                }

                _centerMarker.Value = marker;
                if (pups.Count == 0 && SinglePlayer is { } first)
                {
                    marker.Transform.Position = first.Transform.Position;
                }
            }

            if (pups.Count == 0)
            {
                return marker.Transform;
            }

            var sum = Vector3.Zero;
            var forward = Vector3.Zero;
            for (var i = 0; i < pups.Count; i++)
            {
                sum += pups[i].Transform.Position;
                forward += pups[i].Transform.Forward;
            }

            var centre = sum / pups.Count;
            marker.Transform.Position = centre;
            marker.Transform.LookAt(centre + (forward / pups.Count));
            return marker.Transform;
        }

        set => PupRoster.PuppyCenter = value;
    }

    /// <summary>Every player's wolf is farther than the away distance from the drop target (true without players).</summary>
    public static bool AreAllPlayersAwayFromDen()
    {
        var target = PupDropTarget;
        var away = PlayerAwayFromDenDistance;
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (target == null || Vector3.Distance(players[i].Transform.Position, target.Position) <= away)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The pup is out of predators' reach: at the drop target, left alone by the adults, or the journey is over.</summary>
    public static bool IsSafeFromPredators(PupFSM? pup)
    {
        if (pup == null)
        {
            return true;
        }

        var target = PupDropTarget;
        return (target != null && HelperFunctions.FlatDistance(pup.Transform.Position, target.Position) <= Safe)
            || AreAllPlayersAwayFromDen() || Ep2Missions.FinalJourney is { JourneyComplete: true };
    }

    /// <summary>
    /// The pup a predator hunts: a targeted pup at once; else, on the journey only, the pup with the nearest predator
    /// when that one is within the danger distance. Carried pups and pups a player picks up are passed over.
    /// </summary>
    public static PupFSM? GetPupInDanger()
    {
        var pups = DetectionRegistry.GetCreatureTransforms(CreatureType.Pup);
        PupFSM? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < pups.Count; i++)
        {
            if (DetectionRegistry.GetCreatureFSM(pups[i]) is not PupFSM pup || pup.IsBeingCarried() || pup.IsBeingPickedUpByPlayer(true, true))
            {
                continue;
            }

            _ = GetNearestPredator(pup.Transform, out var distance);
            if (distance < nearestDistance)
            {
                (nearest, nearestDistance) = (pup, distance);
            }

            if (pup.IsBeingTargeted)
            {
                return pup;
            }
        }

        var danger = main != null ? main.maxDangerDistanceWhenNotTargeted : DefaultDangerDistance;
        return JourneyIsActive && nearestDistance <= danger ? nearest : null;
    }

    /// <summary>The pup in danger when a predator targets it; else none.</summary>
    public static PupFSM? GetTargetedPup() => GetPupInDanger() is { IsBeingTargeted: true } pup ? pup : PupRoster.GetTargetedPup();

    /// <summary>Records the pup a predator now targets (none clears it).</summary>
    public static void SetTargetedPup(PupFSM? pup) => PupRoster.SetTargetedPup(pup);

    /// <summary>The nearest grizzly when strictly nearest, else the cougar when strictly nearest, else the nearest coyote (or none).</summary>
    public static CreatureFSM? GetNearestPredator(Transform target, out float distance)
    {
        ArgumentNullException.ThrowIfNull(target);
        var grizzly = NearestOf(CreatureType.Grizzly, target.Position, out var dg);
        var cougar = NearestOf(CreatureType.Cougar, target.Position, out var dc);
        var coyote = NearestOf(CreatureType.Coyote, target.Position, out var dy);
        if (dg < dc && dg < dy)
        {
            distance = dg;
            return DetectionRegistry.GetCreatureFSM(grizzly);
        }

        if (dc < dg && dc < dy)
        {
            distance = dc;
            return DetectionRegistry.GetCreatureFSM(cougar);
        }

        distance = dy;
        return DetectionRegistry.GetCreatureFSM(coyote);
    }

    private static Transform? NearestOf(CreatureType type, Vector3 position, out float distance)
    {
        var list = DetectionRegistry.GetCreatureTransforms(type);
        Transform? best = null;
        distance = float.PositiveInfinity;
        for (var i = 0; i < list.Count; i++)
        {
            var d = Vector3.Distance(list[i].Position, position);
            if (d < distance)
            {
                (best, distance) = (list[i], d);
            }
        }

        return best;
    }

    /// <summary>Of the uncarried pups below full health, the one with the least health; the first wins a tie.</summary>
    public static PupFSM? GetHungriestPup()
    {
        var pups = DetectionRegistry.GetCreatureTransforms(CreatureType.Pup);
        PupFSM? best = null;
        var least = float.PositiveInfinity;
        for (var i = 0; i < pups.Count; i++)
        {
            if (DetectionRegistry.GetCreatureFSM(pups[i]) is PupFSM pup && pup.physiology is { } p && !pup.IsBeingCarried()
                && p.health < p.maxHealth && p.health < least)
            {
                (best, least) = (pup, p.health);
            }
        }

        return best;
    }

    /// <summary>How far from home a pup has strayed: the safe distance on the journey, the fetch distance before it.</summary>
    public static float StrayDistance => JourneyIsActive ? Safe : main != null ? main.strayPupFetchDistanceBeforeJourney : DefaultStrayDistance;

    /// <summary>The strayed pup farthest from home, passing over carried pups and pups a player picks up.</summary>
    public static PupFSM? GetFarthestStrayPup(Transform? home)
    {
        if (home == null)
        {
            return null;
        }

        var stray = StrayDistance;
        var pups = DetectionRegistry.GetCreatureTransforms(CreatureType.Pup);
        PupFSM? best = null;
        var farthest = float.NegativeInfinity;
        for (var i = 0; i < pups.Count; i++)
        {
            if (DetectionRegistry.GetCreatureFSM(pups[i]) is not PupFSM pup || pup.IsBeingCarried() || pup.IsBeingPickedUpByPlayer(true, false))
            {
                continue;
            }

            var d = Vector3.Distance(pup.Transform.Position, home.Position);
            if (d >= stray && d > farthest)
            {
                (best, farthest) = (pup, d);
            }
        }

        return best;
    }

    /// <summary>Of the pups still near home, the one nearest the mate.</summary>
    public static PupFSM? GetNonStrayClosestToMate(Transform? home)
    {
        var mate = Mate;
        if (home == null || mate == null)
        {
            return null;
        }

        var stray = StrayDistance;
        var pups = DetectionRegistry.GetCreatureTransforms(CreatureType.Pup);
        PupFSM? best = null;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < pups.Count; i++)
        {
            if (DetectionRegistry.GetCreatureFSM(pups[i]) is not PupFSM pup || pup.IsBeingCarried() || pup.IsBeingPickedUpByPlayer(true, false)
                || Vector3.Distance(pup.Transform.Position, home.Position) >= stray)
            {
                continue;
            }

            var d = Vector3.Distance(pup.Transform.Position, mate.Transform.Position);
            if (d < nearest)
            {
                (best, nearest) = (pup, d);
            }
        }

        return best;
    }

    Transform? IPupDen.PupDropTarget => PupDropTarget;

    float IPupDen.MaxDenDistance => MaxDenDistance;

    float IPupDen.SafeDistance => Safe;

    IReadOnlyList<CreatureFSM> IPupDen.PlayerWolves => Players;

    CreatureFSM? IPupDen.FirstPlayer => SinglePlayer;

    CreatureFSM? IPupDen.PackMateWolf => Mate;

    bool IPupDen.AreAllPlayersAwayFromDen() => AreAllPlayersAwayFromDen();

    bool IPupDen.JourneyActive => JourneyIsActive;

    bool IPupDen.JourneyComplete => Ep2Missions.FinalJourney is { JourneyComplete: true };

    bool IPupDen.PupsSummoned => HavePupsBeenSummoned;

    bool IPupDen.IsAtRendezvousPoint(Vector3 position) => IsAtRendezvousPoint(position);

    bool IPupDen.SpiralFinished => WolfCameraBase.spiralFinished;

    bool IPupDen.IsSafeFromPredators(PupFSM pup) => IsSafeFromPredators(pup);

    void IPupDen.AddToRegistry(PupFSM pup) => AddToRegistry(pup);

    void IPupDen.RemoveFromRegistry(PupFSM pup) => RemoveFromRegistry(pup);

    PupFSM? IMateDen.GetPupInDanger() => GetPupInDanger();

    Transform? IMateDen.PupDropTarget => PupDropTarget;

    float IMateDen.PlayerAwayFromDenDistance => PlayerAwayFromDenDistance;

    PupFSM? IMateDen.GetNonStrayClosestToMate(Transform? target) => GetNonStrayClosestToMate(target);

    PupFSM? IMateDen.GetHungriestPup() => GetHungriestPup();

    PupFSM? IMateDen.GetFarthestStrayPup(Transform? target) => GetFarthestStrayPup(target);

    Transform? IMateDen.DenHuntingGrounds => DenHuntingGrounds;

    bool IMateDen.HasWedgeAt(Vector3 position) => ChosenDen is { Territory: { } territory } && territory.HasWedgeAt(position);

    bool IMateDen.RendezvousAwaitsHowl => FinalJourneyMission.DialogProgression == RendezvousDialogProgression.Howl;
}
