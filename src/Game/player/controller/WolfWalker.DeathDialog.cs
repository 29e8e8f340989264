using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Player.Controller;

// The death dialog's answers: online the respawn goes on; alone the player goes to the title or loads a game.
public sealed partial class WolfWalker
{
    /// <summary>A dialog of the level's alert panel closed with OK.</summary>
    public void AlertDone(int alertID)
    {
        Log.Info("WW: AlertDone " + alertID.ToString(CultureInfo.InvariantCulture));
        switch (alertID)
        {
            case IQuestAlert.WolfDiedOnline:
                isInDeathDialog = false;
                break;
            case IQuestAlert.WolfDied:
                Loader.LoadSplash(true, true);
                break;
        }
    }

    /// <summary>A dialog of the level's alert panel was cancelled: the single player's death dialog opens the load page.</summary>
    public void AlertCancelled(int alertID)
    {
        Log.Info("WW: AlertCancelled " + alertID.ToString(CultureInfo.InvariantCulture));
        if (alertID != IQuestAlert.WolfDied)
        {
            return;
        }

        options ??= GameObject.FindObjectOfType<IGameMenu>();
        var found = options as EngineObject != null;
        if (found && !options!.IsShowing)
        {
            options.ToggleGUI();
        }
        else if (!found)
        {
            Log.Warning("WW: the level has no options menu to load a game from");
        }

        SaveDesk.selectLoadFile = true;
    }
}
