using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Wildlife.Perch;

/// <summary>
/// A rock or ledge where a cougar (or a house cat) may be found lying when a wolf comes near: one roll per
/// visit, by the time of day, and the animal taken away again once every wolf has gone far off.
/// </summary>
public sealed class CougarPerch : Behaviour
{
    /// <summary>The folder under which templates are made over the network.</summary>
    public const string TemplateFolder = "Prefabs/";

    /// <summary>Metres (flat): a player's wolf nearer than this is inside the perch's range.</summary>
    public float spawnDistance;

    /// <summary>Metres (flat): the nearest player's wolf farther than this clears the perch.</summary>
    public float despawnDistance;

    /// <summary>Chance (0 to 1) that an animal lies on the perch, by time of day.</summary>
    public float spawnProbabilityDawn;
    public float spawnProbabilityAfternoon;
    public float spawnProbabilityDusk;
    public float spawnProbabilityNight;

    /// <summary>The animal to place.</summary>
    public CougarPerchedFSM? cougarTemplate;

    /// <summary>A collider at the perch that must not collide with the animal.</summary>
    public Collider? blockerCollider;

    public IMissionDirector? missionFSM;

    /// <summary>The animal this perch placed, or none.</summary>
    public CougarPerchedFSM? cougar;

    /// <summary>A player's wolf came inside the range since the perch was last cleared.</summary>
    public bool hasPlayerInside;

    /// <summary>The chance of an animal at that time of day (midnight for any other value).</summary>
    public float ChanceAt(TimeOfDayManager.DayTime time) => time switch
    {
        TimeOfDayManager.DayTime.dawn => spawnProbabilityDawn,
        TimeOfDayManager.DayTime.afternoon => spawnProbabilityAfternoon,
        TimeOfDayManager.DayTime.dusk => spawnProbabilityDusk,
        _ => spawnProbabilityNight,
    };

    protected override void Awake() => missionFSM = MissionReports.Director;

    protected override void Update()
    {
        if (GlobalState.DoNetworking && !NetworkController.IsMasterClient())
        {
            return;
        }

        _ = NetworkController.GetClosestPlayer(Transform.Position, out var d);
        if (d < spawnDistance)
        {
            if (cougar == null && !hasPlayerInside && GameRandom.Value < ChanceAt(TimeOfDayManager.currentDayTime) && !TooManyCougars())
            {
                Place();
            }

            hasPlayerInside = true;
        }

        if (d > despawnDistance)
        {
            if (hasPlayerInside && cougar != null)
            {
                cougar.Despawn();
                cougar = null;
            }

            hasPlayerInside = false;
        }
    }

    private bool TooManyCougars()
    {
        if (missionFSM == null)
        {
            missionFSM = MissionReports.Director;
        }

        return missionFSM != null && missionFSM.TooManyCougarsInTheWorld();
    }

    private void Place()
    {
        if (cougarTemplate == null)
        {
            Log.Warning("CT: the perch " + Name + " has no animal to place");
            return;
        }

        GameObject? placed;
        if (GlobalState.DoNetworking)
        {
            var scene = Runtime.Current.Services.Get<NetworkScene>();
            placed = scene != null ? scene.Instantiate(TemplateFolder + cougarTemplate.GameObject.Name, Transform.Position, Transform.Rotation) : null;
        }
        else
        {
            placed = Instantiate(cougarTemplate.GameObject, Transform.Position, Transform.Rotation);
        }

        cougar = placed != null ? placed.GetComponent<CougarPerchedFSM>() : null;
        if (cougar == null)
        {
            Log.Warning("CT: the perch " + Name + " could not place " + cougarTemplate.GameObject.Name);
            return;
        }

        if (blockerCollider != null)
        {
            foreach (var collider in cougar.GetComponentsInChildren<Collider>(true))
            {
                Physics.IgnoreCollision(blockerCollider, collider);
            }
        }
    }
}
