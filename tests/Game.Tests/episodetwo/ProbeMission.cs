using Skarnveld.Engine.Core;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.EpisodeTwo;

/// <summary>A mission that counts what the shared mission life asks of it.</summary>
internal sealed class ProbeMission : Ep2Mission
{
    public int setups;
    public int starts;
    public int updates;
    public int cleanups;

    public override void SetupMission() => setups++;

    public override void MissionStarting() => starts++;

    public override void MissionUpdate() => updates++;

    public override void MissionCleanup() => cleanups++;
}

/// <summary>A behaviour a mission switches on when it is unlocked; it counts the messages it hears.</summary>
internal sealed class MissionPart : Behaviour
{
    public int inits;

    public void Init() => inits++;
}

/// <summary>An options menu that is open or has a child window open as the test says.</summary>
internal sealed class MenuProbe : Behaviour, Ui.IGameMenu
{
    public bool showing;
    public bool child;

    public bool IsShowing => showing;

    public bool ChildOpen => child;

    public void ToggleGUI() => showing = !showing;
}

/// <summary>Runs a mission's frame step from inside each frame, as the sequencer does.</summary>
internal sealed class MissionDriver : Behaviour
{
    public Ep2Mission? mission;

    protected override void Update()
    {
        if (mission != null)
        {
            mission.MissionExecute();
        }
    }
}

/// <summary>Runs the sequencer's frame step from inside each frame, as the mission director does.</summary>
internal sealed class SequencerDriver : Behaviour
{
    protected override void Update() => Ep2MissionManager.UpdateEp2Missions();
}
