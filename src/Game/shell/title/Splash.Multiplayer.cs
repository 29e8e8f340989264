using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Shell.Title;

/// <summary>What the multiplayer windows over the title ask of it: the wolf choice, the save list and the set-up page.</summary>
public sealed partial class Splash : IMultiplayerTitle
{
    public int? ChosenSaveMaxPlayers => LoadSaveGame.saveGameFacade?.multiplayerMaxPlayers;

    public void OpenGameSetup(bool isPrivate) => ToggleGUIExtended(true, false, false, true, false, isPrivate);

    public void ToggleWolfChoice()
    {
        if (customize != null)
        {
            customize.ToggleGUI();
        }
    }

    public void OpenSaveList()
    {
        LoadSaveGame.selectLoadFile = true;
        ToggleGUI(true);
    }

    public void ForgetChosenSave()
    {
        LoadSaveGame.saveDescriptor = null;
        LoadSaveGame.saveGameFacade = null;
    }
}
