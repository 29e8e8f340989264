using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Missions;

/// <summary>
/// Takes the message "RegisterEvent" sent to the mission manager's object (a carcass's first bite) and
/// hands the event to the director's hub.
/// </summary>
public sealed class MissionEventReceiver : Behaviour
{
    /// <summary>The message a component sends the mission manager's object with one event.</summary>
    public const string RegisterEventMessage = MissionReports.RegisterEventMessage;

    public void RegisterEvent(MissionEvent et) => MissionFSM.RegisterEvent(et);
}
