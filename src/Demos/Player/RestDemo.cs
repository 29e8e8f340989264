using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Saves;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Player;

/// <summary>
/// The rest demos: on Riraveri Zadariru the player's wolf asked to sleep as the level starts, lying asleep in the rest
/// camera's side view with the want-to-sleep dialog open; and in Vuzudi Dezoz's winter the wolf trotting through the
/// snow under a pressed key, its footprints behind it, seen from ahead and aside. The game's own menus never load them.
/// </summary>
public sealed class RestDemo : Behaviour
{
    public const string SleepLevelName = "Wolf Asleep";
    public const string TracksLevelName = "Tracks in Snow";

    /// <summary>Frames the demo waits for the wolf before it gives up.</summary>
    public const int MaxFramesToWait = 120;

    /// <summary>The frame on which the sleep demo presses "Sleep".</summary>
    public const int SleepFrame = 6;

    /// <summary>The sleep demo's shortened rest: the dialog's delay, the camera's drive and the lie-down's speed.</summary>
    public const float DialogDelay = 0.4f;
    public const float DriveSeconds = 1.2f;
    public const float LieDownSpeed = 5f;

    /// <summary>Degrees the tracks demo's camera swings round from behind the wolf, and its distance, metres.</summary>
    public const float TracksViewAngle = 140f;
    public const float TracksViewDistance = 4f;

    public bool tracks;

    public DemoKeyStage? keys;

    public static void Register(Runtime runtime, int sleepIndex, int tracksIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(sleepIndex, SleepLevelName, () => Build(runtime, sleepIndex, tracks: false));
        runtime.Levels.Register(tracksIndex, TracksLevelName, () => Build(runtime, tracksIndex, tracks: true));
    }

    private static void Build(Runtime runtime, int index, bool tracks)
    {
        LoadSaveGame.wolfDataFacade = null;
        NetworkController.localWolfName = string.Empty;
        if (tracks)
        {
            // The demo's own build index counts as the valley's winter, so the snow takes prints.
            LandscapeQualityManager.WinterStandInLevel = index;
            LevelSeason.Of(runtime).Winter = true;
        }

        var demo = DemoScene.GameLevel<RestDemo>(runtime, tracks ? LandscapeQualityManager.SeasonalLevel : 1, tracks ? TracksLevelName : SleepLevelName);
        demo.tracks = tracks;
        demo.keys = tracks ? new DemoKeyStage().Hold(KeyCode.W, 1) : new DemoKeyStage().Hold(KeyCode.Z, SleepFrame, SleepFrame + 2);
        demo.keys.Install(runtime);
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        _ = StartCoroutine(Show());
    }

    protected override void OnDestroy()
    {
        keys?.Uninstall(Runtime.Current);
    }

    private IEnumerator Show()
    {
        GameObject? wolf = null;
        for (var frame = 0; frame < MaxFramesToWait && wolf == null; frame++)
        {
            wolf = GameObject.FindWithTag("Player");
            yield return null;
        }

        if (wolf == null)
        {
            Log.Warning("WW: no player wolf came to the rest demo");
            yield break;
        }

        if (!tracks)
        {
            if (wolf.GetComponent<PlayerControlState>() is { } control)
            {
                control.restDelayBeforeDialog = DialogDelay;
                control.restCameraDriveDuration = DriveSeconds;
                control.restAnimationSpeed = LieDownSpeed;
            }

            yield break;
        }

        if (wolf.GetComponent<WolfCamera>() is { } camera)
        {
            // Seen from ahead and aside, so the trail it leaves runs back from the wolf across the view.
            camera.orbitOn = true;
            camera.orbitAngleX = TracksViewAngle;
            camera.cameraDistance = TracksViewDistance;
            if (camera.cameraTarget != null)
            {
                camera.cameraEulerY = wolf.Transform.EulerAngles.y + TracksViewAngle;
            }
        }
    }
}
