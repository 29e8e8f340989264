using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife.Elk;

/// <summary>
/// The elk's mind: wanders and grazes by turns, stands its ground against a wolf while healthy and runs
/// when weak, walks off from a won fight and regroups with its herd when the danger has passed.
/// </summary>
public sealed class ElkFSM : GrazerFSM
{
    protected override CreatureType Kind => CreatureType.Elk;

    protected override void ReactInSafety()
    {
        if (GrazeOrWander())
        {
            return;
        }

        if (escapeState != null && IsInState(escapeState))
        {
            ChangeState(regroupState);
        }
        else if (elkDefenceState != null && IsInState(elkDefenceState))
        {
            ChangeState(WonTheFight() ? leaveFightAfterVictoryState : regroupState);
        }
        else if (regroupState != null && IsInState(regroupState))
        {
            if (regroupState.IsFinished())
            {
                ChangeState(wanderState);
            }
        }
        else if (leaveFightAfterVictoryState != null && IsInState(leaveFightAfterVictoryState) && leaveFightAfterVictoryState.IsFinished())
        {
            ChangeState(regroupState);
        }
    }

    // Every machine starts it wandering; a copy's stream then overwrites the state with the owner's.
    protected override void Start() => ChangeState(wanderState);
}
