using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Shell.Options;

/// <summary>
/// The state of the game that the options menu's buttons and its freezing of the wolf depend on, read
/// once a frame from the session, the mission director and the final journey.
/// </summary>
/// <param name="Networking">A multiplayer session is on.</param>
/// <param name="IsHost">This machine hosts the session.</param>
/// <param name="LoadSaveAllowed">The mission director allows loading and saving.</param>
/// <param name="Respawning">The player's wolf waits to respawn.</param>
/// <param name="JourneyComplete">The final journey has been completed.</param>
/// <param name="SocialActive">A social encounter runs (the wolf is not frozen then).</param>
/// <param name="HostQuit">The host of the session has left this client.</param>
public readonly record struct OptionsMenuFacts(
    bool Networking,
    bool IsHost,
    bool LoadSaveAllowed,
    bool Respawning,
    bool JourneyComplete,
    bool SocialActive,
    bool HostQuit)
{
    /// <summary>A single-player game in which nothing forbids anything.</summary>
    public static OptionsMenuFacts SinglePlayer => new(false, false, true, false, false, false, false);

    /// <summary>"Load Game" is shown disabled.</summary>
    public bool LoadDisabled => (Networking && !IsHost) || !LoadSaveAllowed || Respawning;

    /// <summary>"Save Game" is shown disabled.</summary>
    public bool SaveDisabled => LoadDisabled || JourneyComplete;

    /// <summary>The facts of the running game.</summary>
    public static OptionsMenuFacts Read()
    {
        var journey = FinalJourneyMission.Main;
        return new OptionsMenuFacts(
            GlobalState.DoNetworking,
            NetworkController.IsMasterClient(),
            MissionFSM.GetLoadSaveLock(),
            MissionFSM.GetRespawnStatus(),
            journey != null && journey.JourneyComplete,
            MissionFSM.GetSocialActive(),
            NetworkController.HasHostQuit());
    }
}
