using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A foreign pack's territory in the level: when a player comes near its border the pack's patrollers appear just
/// inside it on the player's side, and when every player is far away again they are gone.
/// </summary>
public sealed class PatrollingStrangerZone : Behaviour
{
    /// <summary>Seconds after a level load before any territory stirs.</summary>
    public const float StartUpWait = 5f;

    /// <summary>The patrollers' flock; its member groups name a pack and the patrolling kind.</summary>
    public GameObject? flockTemplate;

    /// <summary>The territory: its position is the centre.</summary>
    public SphereCollider? territoryTrigger;

    /// <summary>Metres from the border: nearer than this a player brings the patrollers.</summary>
    public float spawnWhenPlayerCloserThan = 40f;

    /// <summary>Metres from the border: farther than this every player sends them away.</summary>
    public float despawnWhenPlayerFartherThan = 80f;

    /// <summary>Metres inside the border the flock is placed.</summary>
    public float spawnDistanceFromEdge = 5f;

    /// <summary>The box the spawn point and every patrol point are held in.</summary>
    public float spawnMinX = float.NegativeInfinity;
    public float spawnMaxX = float.PositiveInfinity;
    public float spawnMinZ = float.NegativeInfinity;
    public float spawnMaxZ = float.PositiveInfinity;

    /// <summary>Metres: the territory's radius, taken when the zone is created.</summary>
    public float territoryRadius;

    /// <summary>The patrollers out now, or none.</summary>
    public Flock? flockInstance;

    /// <summary>Whether this machine runs the territories: alone, or the host of a raise-pups game.</summary>
    public static bool RunsHere => !GlobalState.DoNetworking
        || (NetworkController.IsMasterClient() && NetworkController.multiplayerGameType == MultiplayerGameType.RaisePups);

    /// <summary>The player's wolf at the least flat distance from the point (the first wins a tie); none without players.</summary>
    public static CreatureFSM? ClosestPlayerTo(Vector3 point)
    {
        var players = NetworkController.GetPlayers();
        CreatureFSM? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < players.Count; i++)
        {
            var d = HelperFunctions.FlatDistance(players[i].Transform.Position, point);
            if (d < bestDistance)
            {
                (best, bestDistance) = (players[i], d);
            }
        }

        return best;
    }

    /// <summary>The territory's radius: the sphere's times its object's x scale.</summary>
    public static float RadiusOf(SphereCollider? sphere) => sphere == null ? 0f : sphere.Radius * sphere.Transform.LossyScale.x;

    // The territory is set on the zone after it is made, so its radius is taken when it starts.
    protected override void Start()
    {
        if (territoryRadius <= 0f)
        {
            territoryRadius = RadiusOf(territoryTrigger);
        }
    }

    protected override void Update()
    {
        if (Time.TimeSinceLevelLoad < StartUpWait || !RunsHere || territoryTrigger == null)
        {
            return;
        }

        var centre = territoryTrigger.Transform.Position;
        var player = ClosestPlayerTo(centre);
        if (player == null)
        {
            return;
        }

        var d = HelperFunctions.FlatDistance(player.Transform.Position, centre) - territoryRadius;
        if (flockInstance == null)
        {
            if (d < spawnWhenPlayerCloserThan)
            {
                _ = StartCoroutine(Spawn(player.Transform.Position));
            }
        }
        else if (d > despawnWhenPlayerFartherThan)
        {
            flockInstance.DestroyMembers();
            flockInstance = null;
        }
    }

    /// <summary>Where the flock comes: inside the border towards the player, held in the box.</summary>
    public Vector3 SpawnPoint(Vector3 playerPosition)
    {
        var centre = territoryTrigger != null ? territoryTrigger.Transform.Position : Transform.Position;
        var direction = playerPosition - centre;
        direction.y = 0f;
        direction = direction.SqrMagnitude > 1e-8f ? direction.Normalized : Vector3.Forward;
        var point = centre + (direction * (territoryRadius - spawnDistanceFromEdge));
        point.x = Mathf.Clamp(point.x, spawnMinX, spawnMaxX);
        point.z = Mathf.Clamp(point.z, spawnMinZ, spawnMaxZ);
        return point;
    }

    private IEnumerator Spawn(Vector3 playerPosition)
    {
        if (flockTemplate == null)
        {
            Engine.Diagnostics.Log.Warning("NPC: the territory " + Name + " has no patrollers' flock");
            yield break;
        }

        var made = Instantiate(flockTemplate, SpawnPoint(playerPosition), Transform.Rotation);
        flockInstance = made.GetComponent<Flock>();
        if (flockInstance == null)
        {
            Engine.Diagnostics.Log.Error("NPC: the patrollers' template " + flockTemplate.Name + " is no flock");
            Destroy(made);
            yield break;
        }

        var flock = flockInstance;
        while (flock != null && !flock.HasFinishedSpawning())
        {
            yield return null;
        }

        if (flock == null)
        {
            yield break;
        }

        foreach (var member in flock.Members)
        {
            var patroller = member != null ? member.GetComponent<PatrollingStrangerFSM>() : null;
            if (patroller != null)
            {
                patroller.SetTerritoryDefiners(territoryTrigger, spawnMinX, spawnMaxX, spawnMinZ, spawnMaxZ);
            }
        }
    }
}
