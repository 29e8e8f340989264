using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Demos.Saves;

/// <summary>
/// A demo for the desktop smoke run: on Riraveri Zadariru the wolf stands beside a half-eaten elk carcass
/// and the game is saved; the level then loads again from that save as a chosen save loads (read before
/// the level, then, through the options menu, the carcass and the spawn point when it has loaded and the
/// rest once the wolf exists), so the wolf stands where it was saved beside its carcass. The moment is held (time scale 0) once it is reached.
/// </summary>
public sealed class LoadGameDemo : Behaviour
{
    public const string LevelName = "Load Game Demo";

    public const string SaveName = "Save Demo.skarnveld";

    private static readonly RuntimeLocal<bool> _loading = new();

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            SaveDemoScene.Build(runtime);
            _ = new GameObject(LevelName).AddComponent<LoadGameDemo>();
        });
    }

    protected override void Start() => StartCoroutine(_loading.Value ? LoadBack() : SaveAndReload());

    private static IEnumerator SaveAndReload()
    {
        yield return null;
        var camera = GameObject.Find(LevelBuilder.CameraName);
        if (camera == null)
        {
            yield break;
        }

        var view = camera.Transform;
        var at = SaveDemoScene.GroundAhead(view, 40f) + (SaveDemoScene.Flat(view.Right) * 6f);
        var wolf = SaveDemoScene.SpawnWolf(at, Quaternion.LookRotation(SaveDemoScene.Flat(-view.Right), Vector3.Up));
        var carcassAt = GroundHeightAt(at + (wolf.Transform.Right * 1.8f) + (wolf.Transform.Forward * 0.6f));
        var carcass = TemplateRegistry.Current.Spawn(SaveDemoScene.DemoCarcass, carcassAt, Quaternion.Identity).GetComponent<Carcass>()!;
        carcass.WasKilled = true;
        carcass.maxFoodPoints = 200f;
        carcass.foodPoints = 100f;
        LoadSaveGame.cachedLoadedLevel = Game.Session.Loader.riraveri;

        // The wolf is the game's player once it has started.
        yield return null;
        if (!LoadSaveGame.Save(SaveName))
        {
            Log.Warning("SD: the demo's save was not written");
            yield break;
        }

        LoadSaveGame.saveDescriptor = new SaveDescriptor { saveName = SaveName, path = SaveUtil.SavePath };
        if (!LoadSaveGame.ExecuteLoadBeforeLevelLoad())
        {
            yield break;
        }

        _loading.Value = true;
        Engine.Core.Levels.Load(Engine.Core.Levels.LoadedLevel);
    }

    // The options menu's level-load routine has placed the carcass and moved the spawn point: the wolf
    // appears there, as the game's wolf does, and the menu applies the rest of the save once it exists.
    private static IEnumerator LoadBack()
    {
        yield return null;
        var spawn = GameObject.Find(LoadSaveGame.PlayerSpawnName);
        var camera = GameObject.Find(LevelBuilder.CameraName);
        if (spawn == null || camera == null)
        {
            yield break;
        }

        var wolf = SaveDemoScene.SpawnWolf(spawn.Transform.Position, spawn.Transform.Rotation);
        while (!LoadSaveGame.wasLoaded)
        {
            yield return null;
        }

        SaveDemoScene.LookAt(camera.Transform, wolf.Transform);
        yield return null;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    private static Vector3 GroundHeightAt(Vector3 at) => Game.World.GroundHeightManager.GetGroundPoint(at + (Vector3.Up * 200f));
}
