using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.View.Cameras;

/// <summary>The camera's start: its cameras found, the opening fly-over or the start behind the wolf.</summary>
public sealed partial class WolfCamera
{
    protected override void Start()
    {
        wolfWalker = GetComponent<WolfWalker>();
        if (wolfWalker == null)
        {
            // The shell's demos stand a camera alone for a finished opening: it has nothing to follow.
            _noWolf = true;
            Log.Warning(Prefix + "no wolf beside the camera on " + Name + "; it moves nothing");
            return;
        }

        var view = GetComponent<NetworkView>();
        var owned = !GlobalState.DoNetworking || view == null || view.IsMine;
        if (!owned)
        {
            // Another player's wolf: its owner's machine runs its camera, never ours.
            _noWolf = true;
            Enabled = false;
            return;
        }

        if (camerasRoot == null)
        {
            camerasRoot = LevelData.getCameras();
        }

        scentDisplay = GameObject.FindObjectOfType<RaycastForScents>();
        nearCam = FindCamera(NearCameraName);
        // A level without the full rig (the demo levels) draws the world through its main camera.
        farCam = FindCamera(FarCameraName) ?? Camera.Main;
        scentCam = FindCamera(ScentCameraName);
        scentPlumeCam = FindCamera(ScentPlumeCameraName);
        uiCam = GameObject.Find(UiCameraName);
        minimapCam = GameObject.Find(MinimapCameraName);
        var playerBit = 1 << LayerTable.Player;
        var far = farCam != null ? farCam.CullingMask : -1;
        cullingMaskWithPlayer = far | playerBit;
        cullingMaskWithoutPlayer = far & ~playerBit;
        obstaclesLayerMask = LayerMask.GetMask("Obstacles");
        groundLayerMask = LayerMask.GetMask("Scape");
        _terrain = Terrain.ActiveTerrain;

        iOSControls = wolfWalker.UsingIOSControls();
        if (iOSControls)
        {
            _ = StartCoroutine(nameof(LateStartForScentView));
        }

        ToggleScentView(false);
        ToggleHeadCam(false);
        if (cameraTarget != null)
        {
            cameraTarget.SetParent(null, true);
        }

        dialogs = GameObject.FindObjectOfType<QuestAlert>();
        var firstDialog = -1;
        if (dialogs != null)
        {
            dialogs.RegisterListener(GameObject);
            // A game loaded from a save has had its opening: it goes on with the camera on the wolf.
            if (!GlobalState.DoNetworking && !LoadSaveGame.ResumesSavedGame)
            {
                firstDialog = FirstDialog(GlobalStated.CurrentEpisode, Levels.LoadedLevel, MissionFSM.GetMaritalStatus());
            }
        }

        var start = GameObject.Find(CamStartPosName);

        // A level that opens with no dialog has nothing to start the fly-in, so it starts as a multiplayer
        // level does, with the camera on the wolf; otherwise the wolf would wait at the start view for good.
        if (GlobalState.DoNetworking || firstDialog < 0)
        {
            StartWithoutFlyover();
        }
        else if (start != null)
        {
            openingFlyby = !MissionFSM.GetRespawnStatus();
            cameraTargetOnWolf = false;
            if (cameraTarget != null)
            {
                cameraTarget.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
                var e = cameraTarget.EulerAngles;
                cameraEulerX = e.x;
                cameraEulerY = e.y;
            }

            if (camerasRoot != null)
            {
                camerasRoot.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
            }
        }

        if (firstDialog >= 0 && dialogs != null)
        {
            _ = StartCoroutine(dialogs.ShowDialog(firstDialog, false));
        }

        flyByDone = !openingFlyby;
        if (GlobalStated.CurrentEpisode == SVEpisode.Ep2 && FinalJourneyMission.Main is { } journey)
        {
            journey.MissionTriumphFunction = FinalJourneyFinished;
        }
    }

    /// <summary>The start of a level with no opening fly-over: the HUD forward and the camera on the wolf.</summary>
    private void StartWithoutFlyover()
    {
        if (CompassController.main is { } compass)
        {
            compass.BringCompassCamsForward();
        }

        SetUiCameraDepth();
        MissionFSM.RegisterEvent(MissionEvent.FlybyDone);
        Ep2MissionDialog.FlyByFinished(true);
        flyingCamera = false;
        openingFlyby = false;
        cameraTargetOnWolf = true;
        DestroyFlyoverAnimals();
        ResetCamera();
    }

    private void SetUiCameraDepth()
    {
        if (uiCam != null && uiCam.GetComponent<Camera>() is { } camera)
        {
            camera.Depth = UiCameraDepth;
        }
    }

    private static void DestroyFlyoverAnimals()
    {
        if (GameObject.Find(FlyoverAnimalsName) is { } animals)
        {
            Destroy(animals);
        }
    }

    private static Camera? FindCamera(string name) => GameObject.Find(name) is { } go ? go.GetComponent<Camera>() : null;
}
