using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.World.Props;

/// <summary>
/// A zone that may make an object when the player walks in: by chance, with odds for rain and for dry
/// weather, only in the seasons and at the night it allows, and not again before its delay.
/// </summary>
public sealed class TriggerInstantiator : Behaviour
{
    public GameObject? spawnTemplate;

    /// <summary>Read by nothing; the weather's own odds below decide.</summary>
    public float oddsOfSpawning = 0.5f;

    /// <summary>Chance per entry (0 to 1) while it does not rain.</summary>
    public float oddsOfSpawningSunny = 0.5f;

    /// <summary>Chance per entry (0 to 1) while it rains.</summary>
    public float oddsOfSpawningRain = 0.5f;

    public string tagToUse = "Player";

    /// <summary>Seconds between creations.</summary>
    public float delayBetweenSpawns;

    public bool spawnAtWinter;
    public bool spawnOutsideWinter;
    public bool spawnAtNight;

    /// <summary>Seconds since the last creation, capped at the delay.</summary>
    public float delayTimer;

    protected override void Start() => delayTimer = delayBetweenSpawns;

    protected override void Update() => delayTimer = MathF.Min(delayTimer + Time.DeltaTime, delayBetweenSpawns);

    private void OnTriggerEnter(Collider other)
    {
        if (other == null || spawnTemplate == null || !other.GameObject.CompareTag(tagToUse) || delayTimer < delayBetweenSpawns)
        {
            return;
        }

        var odds = WeatherManager.IsRaining ? oddsOfSpawningRain : oddsOfSpawningSunny;
        if (GameRandom.Value > odds)
        {
            return;
        }

        if (LandscapeQualityManager.IsTerrainSnowy() ? !spawnAtWinter : !spawnOutsideWinter)
        {
            return;
        }

        if (TimeOfDayManager.currentDayTime == TimeOfDayManager.DayTime.midnight && !spawnAtNight)
        {
            return;
        }

        _ = Instantiate(spawnTemplate, Transform.Position, Transform.Rotation);
        delayTimer = 0f;
    }
}
