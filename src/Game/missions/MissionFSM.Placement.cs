using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Missions;

// The director places the larger actors of the free-roaming game: carcasses with their food, scavengers sent to a
// carcass, the carcass encounter where an elk or moose died, the mate and the pups; and it counts the carcasses.
public sealed partial class MissionFSM
{
    /// <summary>The resource folder the templates are made from over the network.</summary>
    public const string PrefabsFolder = MissionReports.PrefabsFolder;

    /// <summary>The message that tells a carcass site above a placed carcass that it holds one.</summary>
    public const string SetCarcassActiveMessage = "SetCarcassActive";

    /// <summary>The message that hands a carcass site the scavenger flock sent to it.</summary>
    public const string RegisterCoyotesMessage = "RegisterCoyotes";

    /// <summary>The food value that keeps a carcass template's own food.</summary>
    public const float TemplateFood = -1f;

    /// <summary>Metres above a carcass its ground ray starts, and how far it looks.</summary>
    public const float AlignRayHeight = 2f;

    public const float AlignRayLength = 5f;

    /// <summary>Metres above a placed carcass in which a carcass site is told it holds it.</summary>
    public const float SiteRayLength = 5f;

    public const float SiteRayStart = 0.05f;

    /// <summary>Metres apart the pups stand in their row.</summary>
    public const float PupSpacing = 0.3f;

    /// <summary>Carcasses and scent-plume previews present, as the carcass sites compare them with their caps.</summary>
    public int NumberOfCarcassesOrPreviewPlumes => numberOfCarcassesOrPreviewPlumes;

    /// <summary>A carcass site was switched on (or a plume preview shown): one more.</summary>
    public void OnCarcassOrScentPlumeAdded() => numberOfCarcassesOrPreviewPlumes++;

    /// <summary>
    /// A carcass has left the scene (eaten away, sunk or removed with its level). Only carcasses the director
    /// counted lower the count, through their mark (<see cref="CountedCarcass"/>); the others were never counted.
    /// </summary>
    public static void OnCarcassEaten()
    {
    }

    /// <summary>A counted carcass is gone: one fewer, never below 0.</summary>
    public static void OnCountedCarcassGone()
    {
        var director = main;
        if (director != null && director.numberOfCarcassesOrPreviewPlumes > 0)
        {
            director.numberOfCarcassesOrPreviewPlumes--;
        }
    }

    /// <summary>
    /// Places one carcass on the ground, aligned to its slope, with its food (−1 keeps the template's food),
    /// over the network when in a room; tells a carcass site above it that it holds it, and counts it.
    /// </summary>
    public static GameObject? PlaceCarcass(Vector3 position, float foodPoints, float maxFoodPoints, bool wasKilled, bool isHare, bool isMoose, bool isBull)
    {
        var director = main;
        if (director == null)
        {
            Log.Warning("FSM: a carcass was to be placed in a level without a director");
            return null;
        }

        var template = isHare ? director.hareCarcassTemplate
            : isMoose ? (isBull ? director.bullMooseCarcassTemplate : director.cowMooseCarcassTemplate)
            : isBull ? director.bullCarcassTemplate : director.carcassTemplate;
        if (template == null)
        {
            Log.Warning("FSM: no carcass template to place");
            return null;
        }

        var placed = Make(template, position, Quaternion.Identity);
        if (placed == null)
        {
            return null;
        }

        AlignToGround(placed.Transform, director.terrainMask);
        var at = placed.Transform.Position;
        if (GroundHeightManager.instance != null)
        {
            placed.Transform.Position = new Vector3(at.x, GroundHeightManager.GetGroundHeight(at), at.z);
        }

        // The carcass sites are trigger zones: the ray looks for them too. It starts a little above the ground
        // it now lies on, so it does not stop at the ground's own surface.
        Physics.SyncTransforms();
        if (Physics.Raycast(placed.Transform.Position + (Vector3.Up * SiteRayStart), Vector3.Up, out var above, SiteRayLength, Physics.AllLayers, QueryTriggerInteraction.Collide) && above.Collider != null)
        {
            above.Collider.GameObject.SendMessage(SetCarcassActiveMessage);
        }

        var carcass = placed.GetComponentInChildren<Carcass>();
        if (carcass == null)
        {
            Log.Warning("FSM: the carcass template " + template.Name + " has no carcass; its food is left as it is");
        }
        else if (foodPoints != TemplateFood)
        {
            carcass.maxFoodPoints = maxFoodPoints;
            carcass.foodPoints = foodPoints;
            carcass.WasKilled = wasKilled;
        }

        director.numberOfCarcassesOrPreviewPlumes++;
        CountedCarcass.Mark(placed);
        return placed;
    }

    /// <summary>
    /// Turns the body so its up is the ground's normal below it (keeping its forward as near as it can), then
    /// takes the roll out. Without ground below only the roll is taken out.
    /// </summary>
    public static void AlignToGround(Transform body, LayerMask terrainMask)
    {
        ArgumentNullException.ThrowIfNull(body);
        Physics.SyncTransforms();
        if (Physics.Raycast(body.Position + (Vector3.Up * AlignRayHeight), Vector3.Down, out var hit, AlignRayLength, terrainMask))
        {
            var normal = hit.Normal.Normalized;
            var forward = Vector3.ProjectOnPlane(body.Forward, normal);
            if (forward.SqrMagnitude < 1e-6f)
            {
                forward = Vector3.ProjectOnPlane(body.Up, normal);
            }

            body.Rotation = Quaternion.LookRotation(forward.Normalized, normal);
        }

        var euler = body.Rotation.EulerAngles;
        body.Rotation = Quaternion.Euler(euler.x, euler.y, 0f);
    }

    /// <summary>
    /// Sends a scavenger flock to a carcass (within the world caps; grizzlies have none), tells the carcass
    /// site which flock came and, unless a hunt runs, defends the carcass.
    /// </summary>
    public void RegisterStandaloneCarcass(Transform sender, float destroyOnDistance, GameObject? triggerObject, CreatureType creatureType)
    {
        _ = destroyOnDistance;
        if (defendCarcass != null)
        {
            defendCarcass.carcass = sender;
        }

        if (sender == null)
        {
            return;
        }

        var template = creatureType switch
        {
            CreatureType.Coyote when !TooManyCoyotesInTheWorld() => coyoteFlockTemplate,
            CreatureType.Grizzly => grizzlyFlockTemplate,
            CreatureType.Cougar when !TooManyCougarsInTheWorld() => cougarFlockTemplate,
            CreatureType.Fox when !TooManyFoxesInTheWorld() => foxFlockTemplate,
            _ => null,
        };
        if (template == null)
        {
            return;
        }

        // 3 to 19 m off on each ground axis, 5 m up: the flock puts its members on the ground.
        var offset = new Vector3(GameRandom.Range(3, 20), 5f, GameRandom.Range(3, 20));
        var flock = Instantiate(template, sender.Position + offset, Quaternion.Identity);
        if (triggerObject != null)
        {
            triggerObject.SendMessage(RegisterCoyotesMessage, flock);
        }

        if (!GetElkOrMooseHuntStatus() && defendCarcass != null)
        {
            ChangeState(defendCarcass);
        }
    }

    /// <summary>
    /// A dead elk or moose became a carcass: a carcass encounter is placed ahead of a random player and, when a
    /// player already stands inside it, it runs as if that player had just walked in and the director defends the carcass.
    /// </summary>
    public static void RegisterElkOrMooseCarcass(Transform carcass)
    {
        var director = main;
        if (director == null)
        {
            return;
        }

        director.lastRegisteredCarcass = carcass;
        if (director.TooManyCoyotesInTheWorld() || Walkabout is not { } encounters)
        {
            return;
        }

        var encounter = encounters.SpawnMission(WalkaboutState.PickupType.Carcass);
        var zone = encounter != null ? encounter.GetComponent<Collider>() : null;
        if (zone == null)
        {
            return;
        }

        Physics.SyncTransforms();
        foreach (var player in GameObject.FindGameObjectsWithTag(Tags.Player))
        {
            if (player == null)
            {
                Log.Warning("Player is null");
                continue;
            }

            var playerCollider = player.GetComponent<Collider>();
            if (playerCollider != null && zone.Bounds.Contains(player.Transform.Position))
            {
                var site = encounter!.GetComponent<CarcassTrigger>();
                if (site != null)
                {
                    site.PlayerEntered(playerCollider);
                }

                if (director.defendCarcass != null)
                {
                    director.defendCarcass.carcass = carcass;
                    director.ChangeState(director.defendCarcass);
                }

                return;
            }
        }
    }

    /// <summary>Makes the player's mate in front of the player's wolf; the first form passes the origin.</summary>
    public static GameObject? InstantiateMate(Transform sender, bool placeInFrontOfSender) => InstantiateMate(sender, placeInFrontOfSender, Vector3.Zero);

    /// <summary>Makes the player's mate at the position, or 3 m in front of the player's wolf when asked or when the position is over 50 m away.</summary>
    public static GameObject? InstantiateMate(Transform sender, bool placeInFrontOfSender, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(sender);
        var director = main;
        if (director == null || director.mateTemplate == null)
        {
            Log.Warning("FSM: no mate template to place the mate from");
            return null;
        }

        var at = placeInFrontOfSender || Vector3.Distance(pos, sender.Position) > 50f ? sender.Position + (sender.Forward * 3f) : pos;
        var mate = Instantiate(director.mateTemplate.GameObject, at, Quaternion.Identity);
        var mateFsm = mate.GetComponent<MateFSM>();
        if (mateFsm != null)
        {
            mateFsm.SetPlayer(DetectionRegistry.GetCreatureFSM(sender));
        }

        director.hasMate = true;
        return mate;
    }

    /// <summary>Makes one pup at the position, over the network when in a room.</summary>
    public static GameObject? InstantiatePup(Transform? sender, Vector3 pos)
    {
        _ = sender;
        if (GlobalStated.CurrentEpisode != SVEpisode.Ep2)
        {
            Log.Warning("Pups are being instantiated, but SV thinks its not episode 2!");
        }

        var director = main;
        if (director == null || director.pupTemplate == null)
        {
            Log.Warning("FSM: no pup template to place a pup from");
            return null;
        }

        var pup = Make(director.pupTemplate.GameObject, pos, Quaternion.Identity);
        if (pup != null)
        {
            director.hasPups = true;
        }

        return pup;
    }

    /// <summary>The den-finding mission's callback: the four pups in a row along the den's facing, 0.3 m apart.</summary>
    public void InstantiatePups(Vector3 position)
    {
        var den = PupManager.Den;
        if (den == null)
        {
            Log.Warning("FSM: pups placed with no den chosen; they stand in a row facing north");
        }

        var along = den != null ? den.Forward : Vector3.Forward;
        for (var i = 0; i < PupManager.MaxPups; i++)
        {
            _ = InstantiatePup(playerTransform, position + (along * (PupSpacing * i)));
        }

        if (GlobalState.DoNetworking && NetworkController.IsMasterClient())
        {
            PupManager.DistributeNamingAssignments();
        }
    }

    // Over the network in a room (host or joiner), else a local copy.
    private static GameObject? Make(GameObject template, Vector3 at, Quaternion rotation)
    {
        if (!InRoom())
        {
            return Instantiate(template, at, rotation);
        }

        var scene = Runtime.Current.Services.Get<NetworkScene>();
        var made = scene != null ? scene.Instantiate(PrefabsFolder + template.Name, at, rotation) : null;
        if (made == null)
        {
            Log.Warning("FSM: " + template.Name + " could not be made over the network");
        }

        return made;
    }
}
