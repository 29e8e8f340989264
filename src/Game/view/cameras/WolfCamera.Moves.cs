using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.View.Windows;
using Skarnveld.Game.World;

namespace Skarnveld.Game.View.Cameras;

// The camera's scripted moves: the fly-in to the wolf, the social and death view, and the final journey's spiral.
public sealed partial class WolfCamera
{
    /// <summary>The text of the final journey's triumph, the only one that starts the spiral.</summary>
    public const string FinalTriumphText = "finalTriumph";

    /// <summary>The spiral's stages: orbit speed (deg/s), radius speed (m/s), raise the pitch while the rig is lower than (m), pitch rate (deg/s), grow the distance while under (m).</summary>
    public static readonly (float OrbitSpeed, float RadiusSpeed, float MinHeight, float PitchRate, float MinDistance)[] SpiralStages =
    [
        (10f, 1f, 3f, 20f, 5f),
        (15f, 2f, 8f, 5f, 15f),
        (25f, 5f, 12f, 5f, 20f),
    ];

    /// <summary>The dialog whose closing always flies the camera straight to the wolf.</summary>
    public const int ForcedFlyInDialog = 19;

    /// <summary>Seconds from the spiral's first loop frame after which its last stage ends it.</summary>
    public const float SpiralHoldSeconds = 18f;

    /// <summary>The fly-in to come is the level's opening fly-over.</summary>
    public bool openingFlyby;

    /// <summary>The final-journey spiral has begun: no camera input and no threats from then on.</summary>
    public bool spiralTriggered;

    /// <summary>A running threat camera skips its remaining legs.</summary>
    public bool predatorCamInterrupted;

    /// <summary>Speed factor of the fly-in's high flight.</summary>
    public float flyingSpeed = 0.8f;

    /// <summary>Metres above the ground of the fly-in's high flight.</summary>
    public float flyingHeight = 10f;

    /// <summary>The social camera has reached its viewpoint.</summary>
    public bool socialCameraFinished;

    /// <summary>Whether tutorials were on before the running fly-ins switched them off.</summary>
    private bool _tutorialsBeforeFlight;

    /// <summary>The spiral's stage (0 to 3), for the tests and the log.</summary>
    public int spiralStage { get; private set; }

    /// <summary>A dialog of the level's alert panel was closed: the opening dialogs start the fly-in.</summary>
    public override void AlertDone(int dialogNum)
    {
        Log.Info("dialogNum is " + dialogNum.ToString(CultureInfo.InvariantCulture));
        if (GlobalState.DoNetworking)
        {
            return;
        }

        Log.Info("Time scale is: " + Time.TimeScale.ToString(CultureInfo.InvariantCulture));
        bool force;
        switch (dialogNum)
        {
            case QuestAlert.Welcome or QuestAlert.EpisodeTwoStart or QuestAlert.RadeDuderStart:
                force = Levels.LoadedLevel == 3;
                break;
            case ForcedFlyInDialog:
                force = true;
                break;
            default:
                return;
        }

        if (GameObject.Find(CamStartPosName) is not { } start)
        {
            return;
        }

        _ = StartCoroutine(FlyCameraToPlayer(start.Transform, force));
    }

    /// <summary>The fly-in: from the start view high over the land, then down behind the wolf.</summary>
    public IEnumerator FlyCameraToPlayer(Transform start, bool force)
    {
        // The closing welcome both messages and calls the camera, so two fly-ins start together: the second must
        // not take the tutorials the first has just switched off for the player's own choice.
        if (!flyingCamera)
        {
            _tutorialsBeforeFlight = dialogs != null && dialogs.TutorialsOn();
        }

        var tutorials = _tutorialsBeforeFlight;
        if (dialogs != null)
        {
            dialogs.ShowTutorials(false);
        }

        var legend = GameObject.FindObjectOfType<KeyboardLegendWindow>();
        if (legend != null)
        {
            legend.ShowHint(false);
        }

        var minimap = GameObject.FindObjectOfType<TerritoryQuality>();
        if (minimap != null)
        {
            minimap.ShowHideMap(false);
        }

        cameraTargetOnWolf = false;
        flyingCamera = true;
        while (WolfWalker.singleton == null)
        {
            yield return null;
        }

        if (!openingFlyby)
        {
            ShowHud(false);
        }

        var skipped = false;
        if (cameraTarget != null && wolfWalker != null)
        {
            var target = cameraTarget;
            var wolf = wolfWalker.Transform;
            target.SetPositionAndRotation(start.Position, start.Rotation);
            var destination = wolf.Position + new Vector3(0f, 2f, 0f);
            var distance = Vector3.Distance(target.Position, destination);
            while (distance > 100f && !skipped)
            {
                var dt = Time.DeltaTime;
                var ty = GroundHeightManager.GetGroundHeight(target.Position);
                var position = Vector3.Slerp(target.Position, destination, flyingSpeed / distance * dt);
                var look = destination - position;
                var rotation = look.SqrMagnitude > 0f ? Quaternion.Slerp(target.Rotation, Quaternion.LookRotation(look), flyingSpeed * dt) : target.Rotation;
                distance = Vector3.Distance(position, destination);
                position.y = ty + flyingHeight;
                target.SetPositionAndRotation(position, rotation);
                if (SkipFlight(force))
                {
                    skipped = true;
                    break;
                }

                yield return null;
            }

            while (!skipped)
            {
                destination = wolf.Position + (wolf.Up * cameraLookTargetHeight);
                if (Vector3.Distance(target.Position, destination) <= 0.2f && Quaternion.Angle(target.Rotation, wolf.Rotation) <= 1f)
                {
                    break;
                }

                var dt = Time.DeltaTime;
                target.SetPositionAndRotation(Vector3.Slerp(target.Position, destination, 2f * dt), Quaternion.Slerp(target.Rotation, wolf.Rotation, 1.2f * dt));
                if (SkipFlight(force))
                {
                    skipped = true;
                    break;
                }

                yield return null;
            }
        }

        if (skipped)
        {
            yield return null;
            ResetCamera();
        }

        FinishFlight(tutorials, legend, minimap);
    }

    private void FinishFlight(bool tutorials, KeyboardLegendWindow? legend, TerritoryQuality? minimap)
    {
        cameraTargetOnWolf = true;
        flyingCamera = false;
        if (!openingFlyby)
        {
            ShowHud(true);
        }
        else if (!GlobalState.DoNetworking)
        {
            if (CompassController.main is { } compass)
            {
                compass.BringCompassCamsForward();
            }

            SetUiCameraDepth();
            MissionFSM.RegisterEvent(MissionEvent.FlybyDone);
            Ep2MissionDialog.FlyByFinished(true);
            openingFlyby = false;
            flyByDone = true;
        }

        if (minimap != null && MarkTerritoryMission.Main is { } marking && marking.MissionIsActive)
        {
            minimap.ShowHideMap(true);
        }

        if (dialogs != null)
        {
            dialogs.ShowTutorials(tutorials);
        }

        if (legend != null)
        {
            legend.ShowHint(tutorials);
        }

        DestroyFlyoverAnimals();
    }

    private void ShowHud(bool show)
    {
        if (CompassController.main is { } compass)
        {
            compass.ShowHideCompassCams(show);
        }

        if (uiCam != null)
        {
            uiCam.SetActive(show);
        }
    }

    /// <summary>Whether this frame ends the fly-in: forced, the spiral, or a bite, a click or a double tap while no window holds the lock.</summary>
    private bool SkipFlight(bool force)
    {
        var bite = false;
        var mouse = false;
        var doubleTap = false;
        if (!WindowManager.isLocked)
        {
            bite = Input.GetButtonDown("Bite");
            mouse = !DeviceFacts.IsMobile && Input.GetButtonDown("Mouse Left Button");
            doubleTap = Input.TouchCount > 0 && Input.GetTouch(0).TapCount > 1;
        }

        if (!(force || spiralTriggered || bite || mouse || doubleTap))
        {
            return false;
        }

        if (!DeviceFacts.IsEditor)
        {
            Log.Info(force + " : " + spiralTriggered + " : " + bite + " : " + mouse + " : " + doubleTap);
        }

        return true;
    }

    /// <summary>The social and death view: the target flies to the viewpoint, closing in, and holds there until released.</summary>
    public override IEnumerator SocialCameraCoroutine(Transform positioningTarget)
    {
        ArgumentNullException.ThrowIfNull(positioningTarget);
        ToggleHeadCam(false);
        ToggleScentView(false);
        PlayerRest.ResetAfterRest(false);
        cameraTargetOnWolf = false;
        socialCameraFinished = false;
        var c0 = cameraDistance;
        if (cameraTarget == null)
        {
            yield break;
        }

        var target = cameraTarget;
        var d0 = Vector3.Distance(target.Position, positioningTarget.Position);
        while (!cameraTargetOnWolf)
        {
            var d = Vector3.Distance(target.Position, positioningTarget.Position);
            if (d <= 0.2f)
            {
                break;
            }

            var dt = Time.DeltaTime;
            target.SetPositionAndRotation(Vector3.Slerp(target.Position, positioningTarget.Position, 0.5f * dt), Quaternion.Slerp(target.Rotation, positioningTarget.Rotation, 0.5f * dt));
            cameraDistance = Mathf.Lerp(0f, c0, Vector3.Distance(target.Position, positioningTarget.Position) / d0);
            yield return null;
        }

        while (!cameraTargetOnWolf && Vector3.Distance(target.Position, positioningTarget.Position) > 0.01f)
        {
            var dt = Time.DeltaTime;
            target.SetPositionAndRotation(Vector3.Slerp(target.Position, positioningTarget.Position, dt), Quaternion.Slerp(target.Rotation, positioningTarget.Rotation, dt));
            yield return null;
        }

        if (!cameraTargetOnWolf)
        {
            target.SetPositionAndRotation(positioningTarget.Position, positioningTarget.Rotation);
            socialCameraFinished = true;
        }

        while (!cameraTargetOnWolf)
        {
            yield return null;
        }

        cameraDistance = c0;
    }

    public override bool IsSocialCameraFinished() => socialCameraFinished;

    public override float SocialViewTilt => cameraVerticalAngle;

    /// <summary>Releases the social or death view: the target goes back to the wolf.</summary>
    public override void StopSocialCamera() => cameraTargetOnWolf = true;

    /// <summary>The final journey's triumph: the spiral for its text, once; the dialog at once when the spiral cannot start.</summary>
    public void FinalJourneyFinished(string dialogText)
    {
        if (dialogText != FinalTriumphText || spiralTriggered)
        {
            return;
        }

        if (MusicFSM.main is { } music && music)
        {
            Destroy(music.GameObject);
        }

        spiralTriggered = true;
        predatorCamInterrupted = true;
        try
        {
            _ = StartCoroutine(SpiralCamera(dialogText));
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ArgumentException)
        {
            Log.Exception("Exeption from spiral camera: " + e.StackTrace + Environment.NewLine, e);
            OpenFinalDialog(dialogText);
        }
    }

    /// <summary>The spiral: the rig circles up and away from the wolf through its stages, then the triumph dialog opens.</summary>
    public IEnumerator SpiralCamera(string str)
    {
        Log.Info("FJ: SpiralCamera");
        PlayerRest.ResetAfterRest(false);
        ToggleScentView(false);
        ToggleHeadCam(false);
        spiralFinished = false;
        while (!cameraTargetOnWolf)
        {
            Log.Info("FJ: !cameraTargetOnWolf");
            yield return null;
        }

        cameraTargetOnWolf = false;
        Input.ResetInputAxes();
        WolfWalker.singleton!.DisableInputs();
        Input.ResetInputAxes();
        yield return null;

        _ = StartCoroutine(WolfActionsDuringSpiral());
        spiralStage = 0;
        float x = 1f, y = 1f;
        var wolf = WolfWalker.singleton!.Transform;
        var distance = camerasRoot != null ? Vector3.Distance(camerasRoot.Position, wolf.Position) : cameraDistance;
        float spiralOrbitSpeed = 10f, radiusSpeed = 1f, elapsed = 0f;
        Log.Info("FJ: starting loop");
        while (true)
        {
            Log.Info("FJ: looping");
            var dt = Time.DeltaTime;
            if (spiralStage < SpiralStages.Length)
            {
                var s = SpiralStages[spiralStage];
                spiralOrbitSpeed = s.OrbitSpeed;
                radiusSpeed = s.RadiusSpeed;
                if (CamAGL() < s.MinHeight)
                {
                    y += s.PitchRate * dt;
                }

                if (distance < s.MinDistance)
                {
                    distance += radiusSpeed * dt;
                }
            }

            x += spiralOrbitSpeed * dt;
            y = ClampAngle(y, 0f, 120f);
            var rotation = Quaternion.Euler(y, x, 0f);
            var position = (rotation * new Vector3(0f, 0f, -distance)) + wolf.Position + new Vector3(0f, 1f, 0f);
            var floor = GroundHeightManager.GetGroundHeight(position) + 0.5f;
            if (position.y < floor)
            {
                position.y = floor;
            }

            if (camerasRoot != null)
            {
                camerasRoot.SetPositionAndRotation(position, rotation);
            }

            if (spiralStage < SpiralStages.Length)
            {
                var s = SpiralStages[spiralStage];
                if (CamDistanceFromPlayer() >= s.MinDistance && CamAGL() >= s.MinHeight)
                {
                    spiralStage++;
                }
            }
            else if (elapsed >= SpiralHoldSeconds)
            {
                Log.Info("FJ: spiral finished");
                break;
            }

            elapsed += dt;
            yield return null;
        }

        yield return null;
        OpenFinalDialog(str);
    }

    /// <summary>The wolf howls once it no longer carries a pup, and stands still for the spiral.</summary>
    public IEnumerator WolfActionsDuringSpiral()
    {
        while (WolfWalker.singleton is { } carrying && carrying.IsCarryingPup())
        {
            yield return null;
        }

        if (WolfWalker.singleton is { } walker)
        {
            walker.DoHowl(true);
            if (walker.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
            }
        }
    }

    /// <summary>Ends the spiral with the triumph dialog.</summary>
    public void OpenFinalDialog(string str)
    {
        spiralFinished = true;
        Ep2MissionDialog.DialogSetupWithoutDelay(str);
    }

    /// <summary>The rig's height above the ground under it.</summary>
    public float CamAGL() => camerasRoot == null ? 0f : camerasRoot.Position.y - GroundHeightManager.GetGroundHeight(camerasRoot.Position);

    /// <summary>Metres from the rig to the player's wolf.</summary>
    public float CamDistanceFromPlayer() =>
        camerasRoot != null && WolfWalker.singleton is { } walker ? Vector3.Distance(camerasRoot.Position, walker.Transform.Position) : 0f;

    /// <summary>Brings an angle past a full turn back by one turn, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Mathf.Clamp(angle, min, max);
    }

    /// <summary>The journey is over for this wolf: no scent view from now on, and every move stops.</summary>
    public void DisableScentView()
    {
        isScentDisabled = true;
        StopAllCoroutines();
        ToggleScentView(false);
        if (cameraTarget != null)
        {
            cameraTarget.SetParent(null, true);
        }
    }
}
