using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>A trigger's side of the approvals: writes each answer of the director into a story.</summary>
public sealed class AnswerRecorder : Behaviour
{
    public List<string> story = [];

    public void DoInstantiate(bool approved) => story.Add(Name + (approved ? " yes" : " no"));

    public void OnMissionFSMApproval() => story.Add(Name + " approved");
}
