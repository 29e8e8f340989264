using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Missions;

/// <summary>The director's state while an elk or moose hunt that a hunt trigger started runs.</summary>
public sealed class ElkHuntingState : StateBase
{
    public const string HuntingName = "ElkHunting";

    /// <summary>The message that lets a trigger place its encounter (true) or not (false).</summary>
    public const string DoInstantiateMessage = "DoInstantiate";

    public MissionFSM? mission;

    /// <summary>The hunt trigger's object that asked for the hunt.</summary>
    public GameObject? trigger;

    public void SetTrigger(GameObject? t) => trigger = t;

    public override string StateName() => HuntingName;

    public override void Enter()
    {
        mission = GetComponent<MissionFSM>();
        if (trigger != null)
        {
            trigger.SendMessage(DoInstantiateMessage, true);
        }
    }

    public override void ExecuteUpdate()
    {
    }

    public override void Exit() => MissionFSM.RegisterEvent(MissionEvent.ElkOrMooseHuntEnded);
}
