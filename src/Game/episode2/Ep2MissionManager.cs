using Skarnveld.Engine.Core;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>The episode-two mission sequencer of a Vuzudi Dezoz level.</summary>
// TODO: episode two fills this in; until then shutting down only forgets the sequencer.
public sealed class Ep2MissionManager : Behaviour, IEp2MissionManager
{
    public Ep2ExperienceLevels experienceLevels = new();

    Ep2ExperienceLevels IEp2MissionManager.ExperienceLevels => experienceLevels;

    public static Ep2MissionManager? Main
    {
        get => Ep2Missions.RegisteredManager as Ep2MissionManager;
        private set => Ep2Missions.RegisteredManager = value;
    }

    private static readonly RuntimeLocal<bool> _canNamePups = new();

    /// <summary>Pups may be named: the highest experience among the players has passed the pup-naming level.</summary>
    // TODO: episode two sets it from the players' experience.
    public static bool CanNamePups
    {
        get => _canNamePups.Value;
        set => _canNamePups.Value = value;
    }

    private static readonly RuntimeLocal<Func<bool>?> _tutorialsOn = new();

    // TODO: episode two asks this before it shows its own tutorials.
    /// <summary>The test whether tutorials are on, installed by the level's quest-alert panel.</summary>
    public static Func<bool>? TutorialsOn
    {
        get => _tutorialsOn.Value;
        set => _tutorialsOn.Value = value;
    }

    private static readonly RuntimeLocal<string> _registeredDen = new(static () => string.Empty);

    // TODO: episode two registers the den of that name under the level's "Dens".
    /// <summary>The name of the den chosen for the pack; empty until one is chosen.</summary>
    public static string RegisteredDen
    {
        get => _registeredDen.Value;
        set => _registeredDen.Value = value ?? string.Empty;
    }

    private static readonly RuntimeLocal<string> _encodedMissionStatus = new(static () => string.Empty);

    // TODO: episode two encodes the six missions' progress here and unlocks what a loaded text names.
    /// <summary>The progress of the six missions as one text.</summary>
    public static string EncodedMissionStatus
    {
        get => _encodedMissionStatus.Value;
        set => _encodedMissionStatus.Value = value ?? string.Empty;
    }

    /// <summary>Resets the sequencer when a level is left: start time 0, singleton cleared, pups destroyed.</summary>
    public static void Shutdown() => Main = null;

    /// <summary>The running mission; none when the level has no manager.</summary>
    // TODO: episode two runs its missions; until then none is ever running.
    public static Ep2Mission? CurrentMission => Main != null ? Main.currentMission : null;

    /// <summary>The mission the sequencer runs now.</summary>
    public Ep2Mission? currentMission;

    /// <summary>Starts the episode-two missions once the player's wolf exists.</summary>
    // TODO: episode two starts its first mission here.
    public static void JumpStart()
    {
    }

    /// <summary>The missions' step of one frame.</summary>
    // TODO: episode two runs the current mission here.
    public static void UpdateEp2Missions()
    {
    }

    /// <summary>The level's elk hunting grounds, as their triggers registered them.</summary>
    public readonly List<Transform> elkHuntingGrounds = [];

    // TODO: episode two sends its hunts to these grounds.
    /// <summary>Adds an elk hunting ground to the list.</summary>
    public void RegisterElkHuntingGrounds(Transform transform)
    {
        if (transform != null && !elkHuntingGrounds.Contains(transform))
        {
            elkHuntingGrounds.Add(transform);
        }
    }

    /// <summary>Called when a player's experience changes.</summary>
    public void ExperienceUpdated()
    {
    }

    protected override void Awake()
    {
        Main = this;
        LevelResets.Register(Shutdown);
    }
}
