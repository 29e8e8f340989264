using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Saves;

/// <summary>
/// The game's load and save service: it holds the wolf being played, turns the running game into a save
/// and writes it after the wolf file, runs the autosaves, and puts a chosen save back into the level.
/// </summary>
public static partial class LoadSaveGame
{
    /// <summary>The record of the wolf being played or edited; none before one is chosen.</summary>
    public static WolfDataFacade? wolfDataFacade
    {
        get => CurrentWolfData.Facade;
        set => CurrentWolfData.Facade = value;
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

    /// <summary>
    /// The running level goes on from a save, being applied now or already applied: its opening (the welcome,
    /// the fly-in, the difficulty question) was played when the game began. The save that carries the wolf
    /// over to Vuzudi Dezoz starts that valley with its own opening.
    /// </summary>
    public static bool ResumesSavedGame =>
        (saveDescriptor is not null || wasLoaded) && saveGameFacade is not { transitionToZavizoVovuv: true };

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

    private static readonly RuntimeLocal<MultiplayerWindow?> _multiplayerWindow = new();

    /// <summary>The title's multiplayer window, found by <see cref="Init"/>; none elsewhere.</summary>
    public static MultiplayerWindow? multiplayerWindow
    {
        get => _multiplayerWindow.Value;
        set => _multiplayerWindow.Value = value;
    }

    private static readonly RuntimeLocal<int> _cachedLoadedLevel = new(static () => -1);

    /// <summary>The level the options menu started in; -1 before one has.</summary>
    public static int cachedLoadedLevel
    {
        get => _cachedLoadedLevel.Value;
        set => _cachedLoadedLevel.Value = value;
    }

    private static readonly RuntimeLocal<int> _lastAutosaveFrame = new();

    /// <summary>The frame of the last autosave that went ahead: at most one a frame.</summary>
    public static int lastAutosaveFrame
    {
        get => _lastAutosaveFrame.Value;
        set => _lastAutosaveFrame.Value = value;
    }

    // The two callbacks are made once and handed out again by every Init.
    private static readonly LoaderFunc _initEp2Callback = InitEp2;
    private static readonly SaveUtil.SaveFunc _saveCallback = static (sn, transition, cattleRanch) => _ = Save(sn, transition, cattleRanch);

    /// <summary>Forgets the chosen save, resets the save store's lists and registers the service's callbacks.</summary>
    public static void Init(bool advanceTimeOfDay)
    {
        saveDescriptor = null;
        saveGameFacade = null;
        SaveUtil.Init(advanceTimeOfDay);
        Loader.initCallback = _initEp2Callback;
        SaveUtil.saveCallback = _saveCallback;
        multiplayerWindow = GameObject.FindObjectOfType<MultiplayerWindow>();
    }

    /// <summary>Remembers the loaded level number for later saves.</summary>
    public static void CacheLoadedLevel() => cachedLoadedLevel = Levels.LoadedLevel;
}
