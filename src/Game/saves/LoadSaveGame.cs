using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell;

namespace Skarnveld.Game.Saves;

/// <summary>The game's load and save service: it holds the wolf being played and runs saving and loading.</summary>
// TODO: saving the running game and loading a save come later; so far it holds the current wolf record.
public static class LoadSaveGame
{
    private static readonly RuntimeLocal<WolfDataFacade?> _wolfDataFacade = new();

    /// <summary>The record of the wolf being played or edited; none before one is chosen.</summary>
    public static WolfDataFacade? wolfDataFacade
    {
        get => _wolfDataFacade.Value;
        set => _wolfDataFacade.Value = value;
    }

    private static readonly RuntimeLocal<SaveDescriptor?> _saveDescriptor = new();

    /// <summary>The chosen save, and its record; none when no save was chosen.</summary>
    public static SaveDescriptor? saveDescriptor
    {
        get => _saveDescriptor.Value;
        set => _saveDescriptor.Value = value;
    }

    private static readonly RuntimeLocal<SaveGameFacade?> _saveGameFacade = new();

    public static SaveGameFacade? saveGameFacade
    {
        get => _saveGameFacade.Value;
        set => _saveGameFacade.Value = value;
    }

    private static readonly RuntimeLocal<bool> _wasLoaded = new();

    /// <summary>The running game came from a save.</summary>
    public static bool wasLoaded
    {
        get => _wasLoaded.Value;
        set => _wasLoaded.Value = value;
    }

    private static readonly RuntimeLocal<bool> _selectLoadFile = new();

    /// <summary>The load window, the save window and the delete confirmation are open.</summary>
    public static bool selectLoadFile
    {
        get => _selectLoadFile.Value;
        set => _selectLoadFile.Value = value;
    }

    private static readonly RuntimeLocal<bool> _selectSaveFile = new();

    public static bool selectSaveFile
    {
        get => _selectSaveFile.Value;
        set => _selectSaveFile.Value = value;
    }

    private static readonly RuntimeLocal<bool> _areYouSure = new();

    public static bool areYouSure
    {
        get => _areYouSure.Value;
        set => _areYouSure.Value = value;
    }

    private static readonly RuntimeLocal<Rect> _windowRect = new(static () => new Rect(20f, 20f, 550f, 350f));

    /// <summary>The load or save window's rectangle, in GUI units.</summary>
    public static Rect windowRect
    {
        get => _windowRect.Value;
        set => _windowRect.Value = value;
    }

    private static readonly RuntimeLocal<Vector2> _dimensions = new(static () => new Vector2(550f, 350f));

    /// <summary>The load or save window's size, and the size of its buttons, in GUI units.</summary>
    public static Vector2 dimensions
    {
        get => _dimensions.Value;
        set => _dimensions.Value = value;
    }

    private static readonly RuntimeLocal<Vector2> _buttonSize = new();

    public static Vector2 buttonSize
    {
        get => _buttonSize.Value;
        set => _buttonSize.Value = value;
    }

    private static readonly RuntimeLocal<bool> _lastAutosaveWritten = new();

    /// <summary>The last autosave wrote the game; false when it was skipped or failed.</summary>
    public static bool lastAutosaveWritten
    {
        get => _lastAutosaveWritten.Value;
        set => _lastAutosaveWritten.Value = value;
    }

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
