using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.Content.Levels;

/// <summary>The want-to-sleep dialog's object: made by the first game level that loads and kept across the loads after it.</summary>
public static class LevelRestDialog
{
    public const string ObjectName = "Want To Sleep Dialog";

    /// <summary>The dialog's box, GUI units: room for the question, Cancel and two rows of times.</summary>
    public static readonly Rect Box = new(0f, 0f, 330f, 255f);

    /// <summary>Width of each time-of-day button, GUI units.</summary>
    public const int TimeButtonWidth = 120;

    /// <summary>The dialog, found again when an earlier level made it.</summary>
    public static WantToSleepDialog Ensure()
    {
        var kept = GameObject.FindObjectOfType<WantToSleepDialog>();
        if (kept != null)
        {
            return kept;
        }

        // Its values are in place before it wakes and places its box from them.
        using (Runtime.Current.BeginBatch())
        {
            var dialog = new GameObject(ObjectName).AddComponent<WantToSleepDialog>();
            dialog.rect = Box;
            dialog.timeOfDayButtonWidth = TimeButtonWidth;
            return dialog;
        }
    }
}
