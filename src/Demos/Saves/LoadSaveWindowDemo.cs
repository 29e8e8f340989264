using System.Collections;
using System.Globalization;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Content;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Saves;

/// <summary>
/// Two demos for the desktop smoke run, each with three saved games the demo writes into the data folder
/// first: Riraveri Zadariru with the options menu's "Save Game" window open over it, offering the name of
/// the newest save; and the title with the single-player load window open and the delete confirmation for
/// one of the saves over it. The game's own menus never load them.
/// </summary>
public sealed class LoadSaveWindowDemo : Behaviour
{
    public const string SaveLevelName = "Save Window Demo";

    public const string LoadLevelName = "Load Window Demo";

    /// <summary>The demo's saves, the newest first, with how many hours before now each was made.</summary>
    public static readonly IReadOnlyList<(string Name, int HoursAgo)> DemoSaves =
    [
        ("Autosave-" + SaveDemoScene.WolfName, 0),
        ("Beaver lake at dusk", 26),
        ("First elk hunt", 75),
    ];

    /// <summary>The save the title's demo asks about removing.</summary>
    public const int RemovedChoice = 1;

    /// <summary>Open the title's load window (else the level's save window).</summary>
    public bool onTitle;

    public static void Register(Runtime runtime, int saveIndex, int loadIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(saveIndex, SaveLevelName, () =>
        {
            // Riraveri Zadariru as a new game of Luna starts it, without the welcome over the window.
            var record = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath(SaveDemoScene.WolfName));
            record.stats = new SaveGameFacade.WolfStats();
            LoadSaveGame.wolfDataFacade = record;
            Game.Multiplayer.NetworkController.localWolfName = SaveDemoScene.WolfName;
            _ = DemoScene.GameLevel<LoadSaveWindowDemo>(runtime, Loader.riraveri, SaveLevelName);
        });
        runtime.Levels.Register(loadIndex, LoadLevelName, () =>
        {
            GameLevels.BuildLevel(runtime, GameLevels.Title);
            new GameObject(LoadLevelName).AddComponent<LoadSaveWindowDemo>().onTitle = true;
        });
    }

    /// <summary>Writes the demo's saves of the wolf Luna into the single-player folder, dated hours apart.</summary>
    public static void WriteDemoSaves()
    {
        GlobalStated.CurrentSaveCategory = SaveGameCategory.SinglePlayer;
        var now = Time.LocalNow;
        foreach (var (name, hoursAgo) in DemoSaves)
        {
            var save = SaveGameFacade.NewSave(SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, name));
            save.pcData = new SaveGameFacade.PCData
            {
                wolf = new SaveGameFacade.Wolf { name = SaveDemoScene.WolfName, health = 100f, energy = 100f },
                stats = new SaveGameFacade.WolfStats(),
            };
            save.locationIndex = 0;
            save.modified = now.AddHours(-hoursAgo).Ticks.ToString(CultureInfo.InvariantCulture);
            if (!save.Persist(false))
            {
                Log.Warning("SD: the demo save " + name + " was not written");
            }
        }
    }


    protected override void Start() => StartCoroutine(onTitle ? OpenLoadWindow() : OpenSaveWindow());

    private static IEnumerator OpenSaveWindow()
    {
        WolfCamera.flyByDone = true;
        while (WolfWalker.singleton == null)
        {
            yield return null;
        }

        WriteDemoSaves();

        // One frame on, the menus have started.
        yield return null;
        var menu = GameObject.FindObjectOfType<OptionsMenu>();
        if (menu == null)
        {
            Log.Warning("SD: the level has no options menu to save from");
            yield break;
        }

        // As the options menu's "Save Game" button does.
        menu.ToggleGUI();
        LoadSaveGame.selectSaveFile = true;
        LoadSaveGame.Init(false);
    }

    private static IEnumerator OpenLoadWindow()
    {
        WriteDemoSaves();
        yield return null;
        var title = Splash.Current;
        if (title == null)
        {
            yield break;
        }

        // The page shows at once, with none of the screens that wake with the menu after its countdown.
        title.CancelInvoke(nameof(Splash.ToggleGUIOn));
        title.doGUIStuff = true;

        // Then as "Single Player" and its "Load Saved Game" do.
        title.Press(Splash.MainButton.SinglePlayer);
        LoadSaveGame.selectLoadFile = true;
        title.startup = true;
        title.chooseSP = false;
        yield return null;
        yield return null;
        LoadSaveGame.fileChoice = RemovedChoice;
        LoadSaveGame.areYouSure = true;
    }
}
