using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Missions;

/// <summary>The mission director: the game-wide event hub and the free-roam encounter director.</summary>
// TODO: the mission director fills this in; until then events go nowhere and loading is always allowed.
public sealed class MissionFSM : Behaviour
{
    private static readonly RuntimeLocal<MissionFSM?> _main = new();

    public static MissionFSM? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    public static void RegisterEvent(MissionEvent e) => RegisterEvent(e, null);

    public static void RegisterEvent(MissionEvent e, List<CreatureFSM>? players) => _ = (e, players);

    /// <summary>Gives the bonus as experience to the listed players and ends the hunt encounter.</summary>
    public static void RegisterElkOrMooseDeath(int bonus, List<CreatureFSM>? players) => _ = (bonus, players);

    public static void RegisterCoyoteDeath(GameObject creature) => _ = creature;

    public static void RegisterGrizzlyDeath(GameObject creature) => _ = creature;

    public static void RegisterCougarDeath(GameObject creature) => _ = creature;

    public static void RegisterFoxDeath(GameObject creature) => _ = creature;

    public static void RegisterHareDeath(Transform creature) => _ = creature;

    /// <summary>May start a carcass encounter; until the director does, it only remembers the carcass.</summary>
    public static void RegisterElkOrMooseCarcass(Transform carcass)
    {
        if (main != null)
        {
            main.lastRegisteredCarcass = carcass;
        }
    }

    /// <summary>The last elk or moose carcass reported to the director.</summary>
    // TODO: the mission director fills this in (the carcass encounter); the carcass is kept so the hand-over shows.
    public Transform? lastRegisteredCarcass;

    /// <summary>False while loading and saving are forbidden; with no director nothing forbids them.</summary>
    public static bool GetLoadSaveLock() => true;

    /// <summary>True while the player's wolf waits to respawn.</summary>
    public static bool GetRespawnStatus() => false;

    /// <summary>True while a stranger-wolf or social encounter runs.</summary>
    public static bool GetSocialActive() => false;

    /// <summary>Sets every lifetime counter of the player's statistics back to 0.</summary>
    public static void ResetStats() => GlobalStated.PlayerStats = new RuntimeWolfStats();

    /// <summary>The level's rain schedule, handed to the weather manager when the director wakes.</summary>
    public WeatherSettings? weatherSettings;

    protected override void Awake()
    {
        main = this;
        Physiology.ResetCallbacks();
        WeatherManager.CreateInstance().ApplySettings(weatherSettings);
    }

    /// <summary>The carcass templates the director places: elk cow and bull, hare, moose cow and bull.</summary>
    public GameObject? carcassTemplate;

    public GameObject? bullCarcassTemplate;

    public GameObject? hareCarcassTemplate;

    public GameObject? cowMooseCarcassTemplate;

    public GameObject? bullMooseCarcassTemplate;

    /// <summary>The template of the player's mate.</summary>
    public GameObject? mateTemplate;

    /// <summary>The player has a mate.</summary>
    public bool hasMate;

    /// <summary>Places one carcass with its food; food 1 or -1 keeps the template's own food.</summary>
    // TODO: the director fills this in (network copies, the ground's slope, the carcass count).
    public static void PlaceCarcass(Vector3 position, float foodPoints, float maxFoodPoints, bool wasKilled, bool isHare, bool isMoose, bool isBull)
    {
        var director = main;
        if (director == null)
        {
            return;
        }

        var template = isHare ? director.hareCarcassTemplate
            : isMoose ? (isBull ? director.bullMooseCarcassTemplate : director.cowMooseCarcassTemplate)
            : isBull ? director.bullCarcassTemplate : director.carcassTemplate;
        if (template == null)
        {
            return;
        }

        var placed = Instantiate(template, position, Quaternion.Identity);
        var carcass = placed.GetComponentInChildren<Carcass>();
        if (carcass != null && foodPoints != -1f && foodPoints != 1f)
        {
            carcass.maxFoodPoints = maxFoodPoints;
            carcass.foodPoints = foodPoints;
            carcass.WasKilled = wasKilled;
        }
    }

    /// <summary>Makes the player's mate in front of the player's wolf; the first form passes the origin.</summary>
    public GameObject? InstantiateMate(Transform sender, bool placeInFrontOfSender) => InstantiateMate(sender, placeInFrontOfSender, Vector3.Zero);

    /// <summary>Makes the player's mate at the position, or 3 m in front of the player's wolf.</summary>
    // TODO: the director fills this in.
    public GameObject? InstantiateMate(Transform sender, bool placeInFrontOfSender, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (mateTemplate == null)
        {
            return null;
        }

        var at = placeInFrontOfSender || Vector3.Distance(pos, sender.Position) > 50f ? sender.Position + sender.Forward * 3f : pos;
        var mate = Instantiate(mateTemplate, at, Quaternion.Identity);
        var mateFsm = mate.GetComponent<Companions.MateFSM>();
        if (mateFsm != null)
        {
            mateFsm.SetPlayer(DetectionRegistry.GetCreatureFSM(sender));
        }

        hasMate = true;
        return mate;
    }
}
