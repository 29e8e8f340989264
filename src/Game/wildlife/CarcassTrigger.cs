using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// A carcass site: once switched on, a player stepping onto it finds a carcass with a random amount of food,
/// and a little later a coyote pack, a bear, a cougar or a fox may come for it through the director, which
/// then defends the carcass. When the carcass has been eaten away the site switches off.
/// </summary>
public sealed class CarcassTrigger : Behaviour
{
    /// <summary>Seconds after the carcass is placed before the extra random delay of the scavenger starts.</summary>
    public const float ScavengerBaseDelay = 5f;

    public CarcassOuterTrigger? outerTrigger;

    /// <summary>The player object that entered last.</summary>
    public GameObject? triggerCreature;

    public GameObject? carcassTemplate;

    /// <summary>Range of the placed carcass's food points, and its maximum.</summary>
    public float randomFoodPointsMin;
    public float randomFoodPointsMax;
    public float maxFoodPoints;

    /// <summary>Which scavengers may come, and their weights.</summary>
    public bool spawnsCoyote;
    public bool spawnsGrizzly;
    public bool spawnsCougar;
    public bool spawnsFox;
    public float chanceOfCoyote = 1f;
    public float chanceOfGrizzly = 0.25f;
    public float chanceOfCougar = 0.25f;
    public float chanceOfFox = 0.25f;

    /// <summary>Seconds: the extra random delay before the scavenger roll.</summary>
    public float minCoyoteSpawnDelay;
    public float maxCoyoteSpawnDelay = 10f;

    /// <summary>Handed to the director with the scavenger request.</summary>
    public float destroyCoyoteOnEnemyDistance = 50f;

    /// <summary>The site holds (or has been told it holds) a carcass.</summary>
    public bool carcassIsActive;

    public GameObject? carcassInstance;

    public Collider? storedCollider;

    public IMissionDirector? missionManager;

    /// <summary>The scavenger flock the director sent here.</summary>
    public GameObject? coyotesFlockInstance;

    /// <summary>Where the carcass lies: the site's position on the ground.</summary>
    public Vector3 spawnPos;

    /// <summary>Ground layers the carcass is aligned to.</summary>
    public LayerMask terrainMask;

    /// <summary>A player left the site after the last entry.</summary>
    public bool playerExited;

    /// <summary>The outer zone counted this switch-on with the director; the carcass placed for it is counted too.</summary>
    public bool countedByDirector;

    /// <summary>Draws (0 to 1) used before the game's random source, in order: demos and checks fix the scavenger roll with them.</summary>
    public readonly Queue<float> scriptedDraws = new();

    private bool _onGround;

    /// <summary>Tells the site it holds a carcass (the director's placing of a carcass under it).</summary>
    public void SetCarcassActive() => carcassIsActive = true;

    public void SetTriggerCreature(GameObject trig) => triggerCreature = trig;

    public void SetCollider(Collider coll) => storedCollider = coll;

    /// <summary>The scavenger flock the director made for this site.</summary>
    public void RegisterCoyotes(GameObject coyotes) => coyotesFlockInstance = coyotes;

    /// <summary>Makes the object the site's carcass and moves the site onto it.</summary>
    public void ReplaceCarcassObject(GameObject carc)
    {
        carcassInstance = carc;
        if (carc != null)
        {
            Transform.Position = carc.Transform.Position;
        }
    }

    /// <summary>A player steps onto the site: the director is asked, and its go-ahead places the carcass.</summary>
    public void PlayerEntered(Collider other)
    {
        if (IsClient() || other == null || other.GameObject.Tag != Tags.Player)
        {
            return;
        }

        Log.Info("CT: " + other.Name + " stepped onto " + Name);
        playerExited = false;
        triggerCreature = other.GameObject;
        storedCollider = other;
        var director = Director;
        if (director != null)
        {
            director.OnCarcassAreaTrigger(GameObject);
        }
    }

    /// <summary>The director's go-ahead: places the carcass and, after the delays, may call a scavenger.</summary>
    public void OnMissionFSMApproval() => StartCoroutine(PlaceCarcass());

    /// <summary>The scavenger drawn by its weights among the kinds allowed; none when no kind is or all weigh 0.</summary>
    public CreatureType? RollScavenger(float v)
    {
        var coyote = spawnsCoyote ? chanceOfCoyote : 0f;
        var grizzly = spawnsGrizzly ? chanceOfGrizzly : 0f;
        var cougar = spawnsCougar ? chanceOfCougar : 0f;
        var fox = spawnsFox ? chanceOfFox : 0f;
        var total = coyote + grizzly + cougar + fox;
        if (total <= 0f)
        {
            return null;
        }

        if (v < coyote / total)
        {
            return CreatureType.Coyote;
        }

        if (v < (coyote + grizzly) / total)
        {
            return CreatureType.Grizzly;
        }

        if (v < (coyote + grizzly + cougar) / total)
        {
            return CreatureType.Cougar;
        }

        return v < (coyote + grizzly + cougar + fox) / total ? CreatureType.Fox : null;
    }

    protected override void Start() => SnapToGround();

    // Also from the placing, when a player stepped on in the site's first physics step, before its Start.
    private void SnapToGround()
    {
        if (_onGround)
        {
            return;
        }

        _onGround = true;
        var at = Transform.Position;
        spawnPos = GroundHeightManager.instance != null ? new Vector3(at.x, GroundHeightManager.GetGroundHeight(at), at.z) : at;
        Transform.Position = spawnPos;
    }

    protected override void Update()
    {
        if (carcassIsActive && carcassInstance == null)
        {
            carcassIsActive = false;
            if (outerTrigger != null)
            {
                outerTrigger.CarcassEaten();
            }
        }
    }

    private IMissionDirector? Director => missionManager != null ? missionManager : missionManager = MissionReports.Director;

    private static bool IsClient() => GlobalState.DoNetworking && !NetworkController.IsMasterClient();

    private void OnTriggerEnter(Collider other) => PlayerEntered(other);

    private void OnTriggerExit(Collider other)
    {
        if (IsClient() || other == null || other.GameObject.Tag != Tags.Player)
        {
            return;
        }

        playerExited = true;
        var director = Director;
        if (director != null && director.IsDefendingCarcass())
        {
            director.CancelDefendCarcass();
        }
    }

    private float NextDraw() => scriptedDraws.Count > 0 ? scriptedDraws.Dequeue() : GameRandom.Value;

    private IEnumerator PlaceCarcass()
    {
        if (carcassIsActive)
        {
            yield break;
        }

        carcassIsActive = true;
        SnapToGround();
        if (carcassInstance == null)
        {
            carcassInstance = MakeCarcass();
        }

        if (carcassInstance == null)
        {
            yield break;
        }

        var carcass = carcassInstance.GetComponentInChildren<Carcass>();
        if (carcass != null)
        {
            carcass.WasKilled = false;
            carcass.maxFoodPoints = maxFoodPoints;
            carcass.foodPoints = GameRandom.Range(randomFoodPointsMin, randomFoodPointsMax);
        }

        MissionReports.AlignToGround(carcassInstance.Transform, terrainMask);
        if (countedByDirector)
        {
            countedByDirector = false;
            CountedCarcass.Mark(carcassInstance);
        }

        yield return new WaitForSeconds(ScavengerBaseDelay);
        yield return new WaitForSeconds(GameRandom.Range(minCoyoteSpawnDelay, maxCoyoteSpawnDelay));
        if (!(spawnsCoyote || spawnsGrizzly || spawnsCougar || spawnsFox))
        {
            yield break;
        }

        var kind = RollScavenger(NextDraw());
        var director = Director;
        if (kind is { } k && !playerExited && carcassInstance != null && director != null)
        {
            director.RegisterStandaloneCarcass(carcassInstance.Transform, destroyCoyoteOnEnemyDistance, GameObject, k);
        }
    }

    private GameObject? MakeCarcass()
    {
        if (carcassTemplate == null)
        {
            Log.Warning("CT: " + Name + " has no carcass template");
            return null;
        }

        if (!GlobalState.DoNetworking)
        {
            return Instantiate(carcassTemplate, spawnPos, Quaternion.Identity);
        }

        var scene = Runtime.Current.Services.Get<NetworkScene>();
        var made = scene != null ? scene.Instantiate(MissionReports.PrefabsFolder + carcassTemplate.Name, spawnPos, Quaternion.Identity) : null;
        if (made == null)
        {
            Log.Warning("CT: the carcass of " + Name + " could not be made over the network");
        }

        return made;
    }
}
