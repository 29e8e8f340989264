using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Shell;

namespace Skarnveld.Game.Saves;

/// <summary>The game's load and save service: it holds the wolf being played and runs saving and loading.</summary>
// TODO: saving the running game and loading a save come later; so far it holds the current wolf record.
public static class LoadSaveGame
{
    static LoadSaveGame() => StaticState.Register(typeof(LoadSaveGame), () =>
    {
        wolfDataFacade = null;
        saveDescriptor = null;
        saveGameFacade = null;
        wasLoaded = false;
        selectLoadFile = false;
        selectSaveFile = false;
        areYouSure = false;
        windowRect = new Rect(20f, 20f, 550f, 350f);
        dimensions = new Vector2(550f, 350f);
        buttonSize = Vector2.Zero;
        lastAutosaveWritten = false;
    });

    /// <summary>The record of the wolf being played or edited; none before one is chosen.</summary>
    public static WolfDataFacade? wolfDataFacade;

    /// <summary>The chosen save, and its record; none when no save was chosen.</summary>
    public static SaveDescriptor? saveDescriptor;

    public static SaveGameFacade? saveGameFacade;

    /// <summary>The running game came from a save.</summary>
    public static bool wasLoaded;

    /// <summary>The load window, the save window and the delete confirmation are open.</summary>
    public static bool selectLoadFile;

    public static bool selectSaveFile;

    public static bool areYouSure;

    /// <summary>The load or save window's rectangle, in GUI units.</summary>
    public static Rect windowRect = new(20f, 20f, 550f, 350f);

    /// <summary>The load or save window's size, and the size of its buttons, in GUI units.</summary>
    public static Vector2 dimensions = new(550f, 350f);

    public static Vector2 buttonSize;

    /// <summary>The last autosave wrote the game; false when it was skipped or failed.</summary>
    public static bool lastAutosaveWritten;

    /// <summary>What the load window says when the category holds no saves.</summary>
    public const string NoSavesText = "No saved games yet";

    /// <summary>The contents of the load or save window.</summary>
    public static void WindowFunction(int windowID)
    {
        // TODO: the file list of the current category with "Cancel", "Load", "Save" and "Delete".
        _ = windowID;
        GuiLayout.Space(30f);
        if (selectLoadFile && SaveUtil.ListOf(GlobalStated.CurrentSaveCategory).Length == 0)
        {
            GuiLayout.Label(NoSavesText, "label_centered_trebuchet");
        }

        GuiLayout.FlexibleSpace();
        if (GuiLayout.Button("Cancel"))
        {
            selectLoadFile = false;
            selectSaveFile = false;
            areYouSure = false;
        }

        GuiLayout.Space(10f);
    }

    /// <summary>Closes the topmost of the load and save windows: the delete confirmation first.</summary>
    public static void CloseTopWindow()
    {
        if (areYouSure)
        {
            areYouSure = false;
            return;
        }

        selectLoadFile = false;
        selectSaveFile = false;
    }

    /// <summary>The contents of the delete confirmation.</summary>
    public static void AreYouSureWindow(int windowID)
    {
        // TODO: delete the chosen save when confirmed.
        _ = windowID;
        if (GuiLayout.Button("Cancel"))
        {
            areYouSure = false;
        }
    }

    /// <summary>Applies touch-drag scrolling to the load or save window's file list.</summary>
    public static void DoMobileScrolling()
    {
        // TODO: scroll the file list with the finger.
    }

    /// <summary>Forgets the chosen save and resets the save store's lists.</summary>
    public static void Init(bool advanceTimeOfDay)
    {
        // TODO: also register the episode-two initialiser with the loader and the save callback with the store.
        saveDescriptor = null;
        saveGameFacade = null;
        SaveUtil.Init(advanceTimeOfDay);
    }

    /// <summary>Run right after a chosen save's level has loaded, before the player exists.</summary>
    public static void PreLoad()
    {
        // TODO: re-place the saved carcasses and move the player's spawn point to the saved pose.
    }

    /// <summary>Applies the chosen save to the running level once the player's wolf exists.</summary>
    public static void Load()
    {
        // TODO: apply the chosen save to the running level.
    }

    /// <summary>Remembers the loaded level number for later saves.</summary>
    public static void CacheLoadedLevel()
    {
        // TODO: remember the loaded level for later saves.
    }

    /// <summary>Saves the wolf file and, unless wolfOnly, the running game as an autosave.</summary>
    public static void Autosave(bool wolfOnly, bool showNotification)
    {
        // TODO: the autosave of the running game; nothing is saved yet, so none is reported written.
        lastAutosaveWritten = false;
        _ = wolfOnly;
        _ = showNotification;
    }
}
