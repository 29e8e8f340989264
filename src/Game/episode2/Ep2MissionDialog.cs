using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The dialogs of the episode-two missions.</summary>
// TODO: episode two fills this in.
public sealed class Ep2MissionDialog : Behaviour
{
    /// <summary>The missions' dialog set-up callbacks are installed.</summary>
    public bool missionInitFunctionsSet;

    /// <summary>Installs the missions' dialog set-up callbacks.</summary>
    // TODO: the missions' dialog set-up callbacks.
    public void SetupMissionInitFunctions() => missionInitFunctionsSet = true;
}
