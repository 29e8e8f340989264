using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Saves;

/// <summary>
/// A demo for the desktop smoke run: the player's wolf on Riraveri Zadariru, where the game is autosaved
/// as Shift+S saves it once the camera's opening has ended, with the "Autosaving..." notice over the level.
/// The moment is held (time scale 0) once the notice shows. The game's own menus never load it.
/// </summary>
public sealed class SaveGameDemo : Behaviour
{
    public const string LevelName = "Save Game Demo";

    /// <summary>Frames the demo's stand-in for the camera's opening takes.</summary>
    public int openingFrames = 20;

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            SaveDemoScene.Build(runtime);
            _ = new GameObject(LevelName).AddComponent<SaveGameDemo>();
        });
    }

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        // The ground answers from the first frame on.
        yield return null;
        var camera = GameObject.Find(LevelBuilder.CameraName);
        if (camera == null)
        {
            yield break;
        }

        var view = camera.Transform;
        var at = SaveDemoScene.GroundAhead(view, 12f);
        var wolf = SaveDemoScene.SpawnWolf(at, Quaternion.LookRotation(SaveDemoScene.Flat(view.Right), Vector3.Up));
        SaveDemoScene.LookAt(view, wolf.Transform);

        // The demo stands for Riraveri Zadariru, the level its autosave names.
        LoadSaveGame.cachedLoadedLevel = Game.Session.Loader.riraveri;
        for (var i = 0; i < openingFrames; i++)
        {
            yield return null;
        }

        if (PopupInfo.instance != null)
        {
            PopupInfo.instance.wolfCamera = camera.GetComponent<WolfCamera>() ?? camera.AddComponent<WolfCamera>();
        }

        WolfCamera.flyByDone = true;
        LoadSaveGame.Autosave(false, true);
        Log.Info("SD: autosave written: " + LoadSaveGame.lastAutosaveWritten);
        while (PopupInfo.instance != null && !PopupInfo.instance.IsShowing)
        {
            yield return null;
        }

        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }
}
