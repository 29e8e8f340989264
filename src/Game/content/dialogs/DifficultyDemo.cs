using Skarnveld.Engine.Core;
using Skarnveld.Game.Missions;

namespace Skarnveld.Game.Content.Dialogs;

/// <summary>Opens the level's difficulty choice as the level starts, as a new game does once its welcome is read.</summary>
public sealed class DifficultyDemo : Behaviour
{
    protected override void Start()
    {
        if (GameObject.FindObjectOfType<DifficultyDialog>() is { } dialog)
        {
            dialog.Open();
        }
    }
}
