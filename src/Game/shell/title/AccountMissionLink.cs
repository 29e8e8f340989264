using Skarnveld.Game.Account;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;

namespace Skarnveld.Game.Shell.Title;

/// <summary>The loaded level's mission director, as the friends list pauses it for a friend request during play.</summary>
public sealed class AccountMissionLink : IAccountMission
{
    public void Suspend() => MissionFSM.RegisterEvent(MissionEvent.SuspendMission);

    public void Resume() => MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
}
