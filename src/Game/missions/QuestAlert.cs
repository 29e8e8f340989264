using System.Collections;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Missions;

/// <summary>The indexed dialog, alert and tutorial panel.</summary>
// TODO: the mission director fills this in; until then no alert is shown.
public sealed class QuestAlert : Behaviour
{
    /// <summary>Whether tutorial alerts are shown.</summary>
    public bool showTutorials = true;

    /// <summary>Shows indexed dialog index with its OK button hidden, when tutorials are on.</summary>
    public IEnumerator ShowAlert(int index)
    {
        _ = index;
        yield break;
    }

    public void ShowTutorials(bool flag) => showTutorials = flag;

    public bool TutorialsOn() => showTutorials;
}
