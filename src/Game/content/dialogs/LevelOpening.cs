using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Content.Dialogs;

/// <summary>
/// Opens a single-player level with its opening dialog and, once the player has read it, asks for the
/// difficulty of the new game.
/// </summary>
// TODO: the keyboard legend asks for the difficulty when dialog 0 ends; this stands in for it until it does.
public sealed class LevelOpening : Behaviour
{
    /// <summary>The level's panel.</summary>
    public QuestAlert? alert;

    /// <summary>The dialog shown at the start; below 0 shows none.</summary>
    public int openingDialog = -1;

    /// <summary>Shows the opening dialog itself; off where the player's camera opens the level with it.</summary>
    public bool showDialog = true;

    /// <summary>The window that asks for the difficulty once the opening dialog is closed; none asks nothing.</summary>
    public DifficultyDialog? difficulty;

    /// <summary>Leaves the current level's opening with no dialog and no difficulty choice, for a demo that shows something else.</summary>
    public static void Silence()
    {
        if (GameObject.FindObjectOfType<LevelOpening>() is { } opening)
        {
            opening.openingDialog = -1;
            opening.difficulty = null;
        }
    }

    protected override void Start()
    {
        if (alert == null || Loader.IsMultiplayer)
        {
            return;
        }

        _ = StartCoroutine(Opening());
    }

    private IEnumerator Opening()
    {
        if (openingDialog >= 0)
        {
            if (showDialog)
            {
                _ = StartCoroutine(alert!.ShowDialog(openingDialog, false));
            }

            // The dialog counts as read once it has been shown and closed again.
            while (alert!.lastAlert != openingDialog || alert.currentAlert == openingDialog)
            {
                yield return null;
            }
        }

        if (difficulty != null)
        {
            difficulty.Open();
        }
    }
}
