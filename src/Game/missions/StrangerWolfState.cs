using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Missions;

/// <summary>The director's state while a stranger wolf placed by a stranger-wolf trigger is about.</summary>
public sealed class StrangerWolfState : StateBase
{
    public const string StrangerName = "StrangerWolf";

    /// <summary>The stranger wolf placed by the triggers.</summary>
    public GameObject? strangerWolfTemplate;

    public MissionFSM? mission;

    /// <summary>The stranger-wolf trigger's object that asked.</summary>
    public GameObject? trigger;

    public void SetTrigger(GameObject? t) => trigger = t;

    public override string StateName() => StrangerName;

    public override void Enter()
    {
        mission = GetComponent<MissionFSM>();
        MissionFSM.RegisterEvent(MissionEvent.StrangerWolfStarted);
        if (trigger != null)
        {
            trigger.SendMessage(ElkHuntingState.DoInstantiateMessage, true);
        }
    }

    public override void ExecuteUpdate()
    {
    }

    public override void Exit() => MissionFSM.RegisterEvent(MissionEvent.StrangerWolfEnded);
}
