using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View;

namespace Skarnveld.Game.Content.Levels;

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

    /// <summary>Seconds before the title's menu shows in the title's demo: the window is the subject, not the wait.</summary>
    public const float TitleDelay = 0.3f;

    /// <summary>The save the title's demo asks about removing.</summary>
    public const int RemovedChoice = 1;

    /// <summary>Open the title's load window (else the level's save window).</summary>
    public bool onTitle;

    public static void Register(Runtime runtime, int saveIndex, int loadIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(saveIndex, SaveLevelName, () =>
        {
            SaveDemoScene.Build(runtime);
            _ = new GameObject(SaveLevelName).AddComponent<LoadSaveWindowDemo>();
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
        // The ground answers from the first frame on, and the menus have started one frame later.
        yield return null;
        var camera = GameObject.Find(LevelBuilder.CameraName);
        var menu = GameObject.FindObjectOfType<OptionsMenu>();
        if (camera == null || menu == null)
        {
            yield break;
        }

        // The chosen wolf's name is the game's before its wolf starts, as the customisation window leaves it.
        Multiplayer.NetworkController.localWolfName = SaveDemoScene.WolfName;
        var view = camera.Transform;
        var at = SaveDemoScene.GroundAhead(view, 12f);
        var wolf = SaveDemoScene.SpawnWolf(at, Quaternion.LookRotation(SaveDemoScene.Flat(view.Right), Vector3.Up));
        SaveDemoScene.LookAt(view, wolf.Transform);
        LoadSaveGame.cachedLoadedLevel = Loader.riraveri;
        WolfCamera.flyByDone = true;
        WriteDemoSaves();
        yield return null;

        // As the options menu's "Save Game" button does.
        menu.ToggleGUI();
        LoadSaveGame.selectSaveFile = true;
        LoadSaveGame.Init(false);
    }

    private IEnumerator OpenLoadWindow()
    {
        WriteDemoSaves();

        // The title counts down from its start, which came first: it shows its menu sooner here.
        var starting = Splash.Current;
        if (starting != null)
        {
            starting.CancelInvoke(nameof(Splash.ToggleGUIOn));
            starting.Invoke(nameof(Splash.ToggleGUIOn), TitleDelay);
        }

        Splash? title = null;
        while (title == null || !title.IsShowingMainMenu())
        {
            yield return null;
            title = Splash.Current;
        }

        // Once the main page is up, as "Single Player" and its "Load Saved Game" do.
        title.Press(Splash.MainButton.SinglePlayer);
        yield return null;
        LoadSaveGame.selectLoadFile = true;
        title.startup = true;
        title.chooseSP = false;
        yield return null;
        yield return null;
        LoadSaveGame.fileChoice = RemovedChoice;
        LoadSaveGame.areYouSure = true;
    }
}
