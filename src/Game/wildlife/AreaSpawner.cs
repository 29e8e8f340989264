using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// A zone that, while a player stands in it, now and then places one object near that player (a hare, a
/// raven, a mouse to pounce on), under rules of weather, season and night, and never during a hunt or a
/// social encounter.
/// </summary>
public sealed class AreaSpawner : Behaviour
{
    public GameObject? spawnTemplate;

    /// <summary>May place on snowy terrain, on snow-free terrain, at midnight.</summary>
    public bool spawnAtWinter;
    public bool spawnOutsideWinter;
    public bool spawnAtNight;

    /// <summary>Chance per check without rain, and with rain.</summary>
    public float probabilitySunny = 1f;
    public float probabilityRain = 1f;

    /// <summary>Seconds between checks.</summary>
    public float checkInterval;

    /// <summary>Metres from the player.</summary>
    public float spawnDistance;

    /// <summary>Largest turn from the player's facing, either side, in degrees.</summary>
    public float maxSpawnAngle;

    /// <summary>Metres above the ground.</summary>
    public float spawnHeight;

    public IMissionDirector? missionFSM;

    public bool triggeredSinceLastUpdate;

    public Transform? triggeredBy;

    public float checkTimer;

    /// <summary>The rules allow a placement now (weather and chance aside).</summary>
    public bool RulesAllow()
    {
        var snowy = LandscapeQualityManager.IsTerrainSnowy();
        if (snowy ? !spawnAtWinter : !spawnOutsideWinter)
        {
            return false;
        }

        if (TimeOfDayManager.currentDayTime == TimeOfDayManager.DayTime.midnight && !spawnAtNight)
        {
            return false;
        }

        var director = missionFSM != null ? missionFSM : missionFSM = MissionReports.Director;
        return (director == null || !director.GetElkOrMooseHuntStatus()) && !SocialController.IsSocialEncounterOn();
    }

    protected override void Awake() => missionFSM = MissionReports.Director;

    protected override void Update()
    {
        checkTimer -= Time.DeltaTime;
        if (checkTimer > 0f)
        {
            triggeredSinceLastUpdate = false;
            return;
        }

        if (triggeredSinceLastUpdate && triggeredBy != null && spawnTemplate != null
            && GameRandom.Value < (WeatherManager.IsRaining ? probabilityRain : probabilitySunny) && RulesAllow())
        {
            var turn = Quaternion.Euler(0f, GameRandom.Range(-maxSpawnAngle, maxSpawnAngle), 0f);
            var ground = GroundHeightManager.GetGroundPoint(triggeredBy.Position + ((turn * triggeredBy.Forward) * spawnDistance));
            _ = Instantiate(spawnTemplate, ground + (Vector3.Up * spawnHeight), Quaternion.Identity);
        }

        checkTimer = checkInterval;
        triggeredSinceLastUpdate = false;
    }

    private void OnTriggerEnter(Collider other) => Touch(other);

    private void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (other == null || other.GameObject.Tag != Tags.Player || (GlobalState.DoNetworking && !NetworkController.IsMasterClient()))
        {
            return;
        }

        triggeredSinceLastUpdate = true;
        triggeredBy = other.Transform;
    }
}
