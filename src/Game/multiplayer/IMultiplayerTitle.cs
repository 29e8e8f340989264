using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The title menu as the multiplayer windows over it see it: the pages it opens for them (the wolf choice, the
/// save list, the game set-up), the save chosen there and its notice for what is not in the game yet. The
/// title menu answers it from the same object as the windows.
/// </summary>
public interface IMultiplayerTitle : ITitleMenu
{
    /// <summary>Opens the game set-up page for a public or a private game.</summary>
    void OpenGameSetup(bool isPrivate);

    /// <summary>Shows or hides the wolf customisation window.</summary>
    void ToggleWolfChoice();

    /// <summary>Shows the title menu with the list of saved games of the current save category.</summary>
    void OpenSaveList();

    /// <summary>Forgets the save chosen (and maybe abandoned) on the list.</summary>
    void ForgetChosenSave();

    /// <summary>The player count of the chosen saved game; none when no save is chosen.</summary>
    int? ChosenSaveMaxPlayers { get; }

    /// <summary>The lobby's name of a room's place: the pups' valley for a raise-pups game, else the location's; empty for an unknown one.</summary>
    string LocationName(int location, int gameType) => string.Empty;

    /// <summary>The lobby's name of a room's kind of game; empty for an unknown one.</summary>
    string GameTypeName(int gameType) => string.Empty;

    /// <summary>The lobby's name of a room's chat; empty for an unknown one.</summary>
    string ChatTypeName(int chatType) => string.Empty;

    /// <summary>Tells the player that a button's screen is not in the game yet; the windows stay as they are.</summary>
    void ShowNotAvailable();
}
