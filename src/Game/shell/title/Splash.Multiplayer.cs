/*
 * Gives the multiplayer windows the title's display names and lets them steer its pages and the
 * chosen save. Opening a page only sets flags and save state, which the title's GUI pass then
 * reads.
 */
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Shell.Title;

/// <summary>What the multiplayer windows over the title ask of it: the wolf choice, the save list and the set-up page.</summary>
public sealed partial class Splash : IMultiplayerTitle
{
    public int? ChosenSaveMaxPlayers => LoadSaveGame.saveGameFacade?.multiplayerMaxPlayers;

    /// <summary>
    /// With a save chosen, ToggleGUIExtended also copies its type, location, time and chat into the
    /// set-up selections.
    /// </summary>
    public void OpenGameSetup(bool isPrivate) => ToggleGUIExtended(true, false, false, true, false, isPrivate);

    public void ToggleWolfChoice()
    {
        if (customize != null)
        {
            customize.ToggleGUI();
        }
    }

    public string LocationName(int location, int gameType) =>
        gameType == 1 ? raisePupsLocationName : Named(locationNames, location);

    public string GameTypeName(int gameType) => Named(gameTypeNames, gameType);

    public string ChatTypeName(int chatType) => Named(chatTypeNames, chatType);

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

    /// <summary>
    /// An index outside the array, such as 4 for four names, gives an empty text.
    /// </summary>
    private static string Named(string[] names, int index) => index >= 0 && index < names.Length ? names[index] : string.Empty;
}
