using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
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

    /// <summary>The local player's wolf.</summary>
    public Transform? playerTransform;

    public void SetPlayerTransform(Transform player)
    {
        Engine.Diagnostics.Log.Info("Setting player transform");
        playerTransform = player;
    }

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
}
