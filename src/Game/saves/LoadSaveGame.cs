using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Saves;

/// <summary>The game's load and save service: it holds the wolf being played and runs saving and loading.</summary>
// TODO: saving the running game and loading a save come later; so far it holds the current wolf record.
public static class LoadSaveGame
{
    static LoadSaveGame() => StaticState.Register(typeof(LoadSaveGame), () => wolfDataFacade = null);

    /// <summary>The record of the wolf being played or edited; none before one is chosen.</summary>
    public static WolfDataFacade? wolfDataFacade;

    /// <summary>Saves the wolf file and, unless wolfOnly, the running game as an autosave.</summary>
    public static void Autosave(bool wolfOnly, bool showNotification)
    {
        // TODO: the autosave of the running game; nothing is saved yet.
        _ = wolfOnly;
        _ = showNotification;
    }
}
