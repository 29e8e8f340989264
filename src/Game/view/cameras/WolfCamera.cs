using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.View.Windows;
using Skarnveld.Game.World;

namespace Skarnveld.Game.View.Cameras;

/// <summary>
/// The player's camera: it follows the wolf from behind with damped angles, orbits and zooms on the player's
/// keys, wheel or fingers, keeps above the ground and clear of rocks and trunks, and flies its scripted moves.
/// </summary>
public sealed partial class WolfCamera : WolfCameraBase
{
    public const string NearCameraName = "Near Camera";
    public const string FarCameraName = "Far Camera";
    public const string ScentCameraName = "Scent Camera";
    public const string ScentPlumeCameraName = "Scent Plume Camera";
    public const string UiCameraName = "UI Camera";
    public const string MinimapCameraName = "Minimap Camera";
    public const string CamStartPosName = "Cam Start Pos";
    public const string FlyoverAnimalsName = "Animals for initial flyover";
    public const string ResetCameraLabel = "Reset Camera";

    /// <summary>The depth the UI camera takes once the opening is over, so it draws above the world.</summary>
    public const float UiCameraDepth = 50f;

    /// <summary>The "Reset Camera" button's size when the skin's button style has no fixed size.</summary>
    private static readonly Vector2 FallbackButtonSize = new(220f, 56f);

    private const string Prefix = "CAM: ";
    private const string OrbitAxis = "Camera Orbit";
    private const string ZoomAxis = "CameraZoom";
    private const string WheelAxis = "Mouse ScrollWheel";
    private const string OrbitToggleButton = "Orbit Toggle";

    /// <summary>Touch controls are in use (decided at start).</summary>
    public bool iOSControls;

    /// <summary>The rig root: the object under which the level keeps its cameras.</summary>
    public Transform? camerasRoot;

    /// <summary>Zoom rate for the zoom axis (metres a second) and the scroll wheel (metres a notch).</summary>
    public float zoomSpeed = 1f;

    /// <summary>Pixels of pinch movement per metre of zoom.</summary>
    public float touchZoomAccuracy = 10f;

    /// <summary>Metres from the target to the rig root.</summary>
    public float cameraDistance = 3f;

    public float minCameraDistance = 1f;
    public float maxCameraDistance = 30f;

    /// <summary>Metres above the wolf's origin, along its up axis, that the target sits while following.</summary>
    public float cameraLookTargetHeight = 1f;

    /// <summary>The same while orbiting.</summary>
    public float cameraLookTargetHeightOrbit = 1f;

    /// <summary>Metres above the ground the rig keeps at the nearest zoom when not orbiting (2 m more at the farthest).</summary>
    public float minCameraHeightFromGround = 1f;

    /// <summary>
    /// Metres kept in front of an obstacle between the target and the rig: the radius of the ball swept from the target
    /// to the rig, which stops at rocks, trunks and the ground.
    /// </summary>
    public float minCameraDistanceFromObstacles = 0.3f;

    /// <summary>
    /// How fast (per second, of the distance still to go) the rig eases back out once an obstacle no longer holds it in;
    /// it is pulled in at once.
    /// </summary>
    public float obstacleEaseOutRate = 2f;

    /// <summary>Degrees the rig sits above the target's backward axis.</summary>
    public float cameraVerticalAngle = 30f;

    /// <summary>Smoothing rate of the rig's pitch, per second.</summary>
    public float heightDamping = 1f;

    /// <summary>Smoothing rate of the rig's yaw, per second.</summary>
    public float rotationDamping = 1f;

    /// <summary>Degrees a second per unit of the keyboard orbit axis.</summary>
    public float orbitSpeed = 2f;

    public int cullingMaskWithPlayer;
    public int cullingMaskWithoutPlayer;

    public Camera? nearCam;
    public Camera? farCam;
    public Camera? scentCam;
    public Camera? scentPlumeCam;
    public WolfWalker? wolfWalker;
    public GameObject? uiCam;
    public GameObject? minimapCam;
    public QuestAlert? dialogs;
    public RaycastForScents? scentDisplay;

    /// <summary>Limits of the vertical orbit angle <see cref="orbitAngleY"/>, degrees.</summary>
    public float minOrbitAngleX = -30f;
    public float maxOrbitAngleX = 30f;

    /// <summary>Degrees per pixel of touch orbit.</summary>
    public float iOSOrbitSensitivity = 1f;

    /// <summary>Metres above the ground the rig keeps while orbiting.</summary>
    public float orbitMinHeightFromGround = 0.3f;

    /// <summary>Top band of the screen (fraction of its height) in which the orbit-opening swipe starts and stays.</summary>
    public float activateOrbitTouchHeightRatio = 0.2f;

    /// <summary>Rightward travel of that swipe, as a fraction of the screen width.</summary>
    public float activateOrbitMinSwipeWidthRatio = 0.1f;

    /// <summary>Diameter of the central circle in which an orbit drag starts, as a fraction of the screen height.</summary>
    public float orbitTouchAreaHeightRatio = 0.45f;

    /// <summary>Travel from its start (fraction of the screen height) before a drag turns the camera.</summary>
    public float minOrbitTouchHeightRatio = 0.1f;

    /// <summary>Diameter of the central circle in which both pinch fingers must land, as a fraction of the screen height.</summary>
    public float pinchTouchAreaHeightRatio = 0.7f;

    /// <summary>GUI y of the "Reset Camera" button.</summary>
    public float closeOrbitButtonY = 24f;

    public bool activateOrbitTouchOn;
    public Vector2 activateOrbitTouchStartPosition;
    public bool orbitOn;
    public bool orbitTouchOn;
    public Vector2 orbitTouchStartPosition;
    public bool halfPinchTouchOn;
    public bool pinchTouchOn;
    public float orbitAngleX;
    public float orbitAngleY;
    public Vector2 orbitPreviousTouchPosition;
    public float cameraEulerX;
    public float cameraEulerY;
    public int obstaclesLayerMask;

    /// <summary>Mask of the ground's layer ("Scape"): a rise between the wolf and the rig pulls the rig in too.</summary>
    public int groundLayerMask;

    private InGameGuiHub.DrawGuiDelegate? _drawGui;
    private bool _noWolf;
    private Terrain? _terrain;

    // Metres from the target the rig stood at last frame, and whether an obstacle held it short of its distance.
    private float _reach = float.PositiveInfinity;
    private bool _heldIn;

    /// <summary>The level's first dialog, by episode and level; -1 when the level opens with none.</summary>
    public static int FirstDialog(SVEpisode episode, int level, bool hasMate) => episode switch
    {
        SVEpisode.Ep2 => QuestAlert.EpisodeTwoStart,
        SVEpisode.Ep1 when level == 1 && !hasMate => QuestAlert.Welcome,
        SVEpisode.Ep1 when level == 3 => QuestAlert.RadeDuderStart,
        _ => -1,
    };

    /// <summary>Snaps the camera behind the wolf at once, without a swing, and frees the touch stick.</summary>
    public override void ResetCamera()
    {
        if (wolfWalker != null && cameraTarget != null)
        {
            var wolf = wolfWalker.Transform;
            cameraTarget.Position = wolf.Position + (wolf.Up * cameraLookTargetHeight);
            cameraTarget.Rotation = wolf.Rotation;
            var e = cameraTarget.EulerAngles;
            cameraEulerX = e.x;
            cameraEulerY = e.y;
        }

        // A reset jumps: no easing back out from where an obstacle held the rig.
        _reach = float.PositiveInfinity;
        _heldIn = false;
        var first = GameObject.FindObjectOfType<WolfWalker>();
        if (first != null && first.joystick != null)
        {
            first.joystick.SetLocked(false);
        }
    }

    /// <summary>True while the rig still stands at the level's start view (a start that never finished).</summary>
    public bool CameraAtStart()
    {
        var start = GameObject.Find(CamStartPosName);
        return start != null && camerasRoot != null && Vector3.Distance(camerasRoot.Position, start.Transform.Position) < 1f;
    }

    public bool CameraOrbiting() => orbitOn;

    /// <summary>Carries the rig with the wolf (true) or lets it move on its own.</summary>
    public void ToggleCameraParent(bool flag)
    {
        if (camerasRoot == null)
        {
            return;
        }

        camerasRoot.SetParent(flag && wolfWalker != null ? wolfWalker.Transform : null, true);
    }

    /// <summary>The "Reset Camera" button of touch orbit mode, drawn through the level's GUI hub.</summary>
    public void DrawGui()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        if (!iOSControls || !orbitOn)
        {
            return;
        }

        var style = Gui.Skin.Button;
        var width = style.FixedWidth > 0f ? style.FixedWidth : FallbackButtonSize.x;
        var height = style.FixedHeight > 0f ? style.FixedHeight : FallbackButtonSize.y;
        var x = (GUIScaleManager.GetGUIWidth(true, false, 1f) / 2f) - (width / 2f);
        if (Gui.Button(new Rect(x, closeOrbitButtonY, width, height), ResetCameraLabel, style))
        {
            orbitOn = false;
            InGameGuiHub.SetGuiEnabled(DrawGuiCallback, false);
        }
    }

    internal InGameGuiHub.DrawGuiDelegate DrawGuiCallback => _drawGui ??= DrawGui;

    protected override void Update()
    {
        if (_noWolf || wolfWalker == null)
        {
            return;
        }

        CameraInput(Time.DeltaTime);
    }

    /// <summary>The frame's camera input: orbit, zoom, the toggles and the touch gestures.</summary>
    internal void CameraInput(float dt)
    {
        PlayerRest.IsCameraFree = !spiralTriggered && !flyingCamera && cameraTargetOnWolf && !scentToggle;
        if (spiralTriggered)
        {
            return;
        }

        if (wolfWalker!.isDead || !cameraTargetOnWolf || PlayerRest.usingRestCamera)
        {
            orbitOn = false;
            orbitAngleX = 0f;
            orbitAngleY = 0f;
            return;
        }

        if (iOSControls)
        {
            WolfCameraTouch.Gestures(this);
        }
        else if (orbitOn)
        {
            orbitAngleX += Input.GetAxis(OrbitAxis) * orbitSpeed * dt;
        }

        if (!orbitOn)
        {
            orbitAngleX = 0f;
            orbitAngleY = 0f;
        }

        orbitAngleY = Mathf.Clamp(orbitAngleY, minOrbitAngleX, maxOrbitAngleX);

        if (!WindowManager.isLocked)
        {
            cameraDistance = Mathf.Clamp(cameraDistance - (zoomSpeed * Input.GetAxis(ZoomAxis) * dt), minCameraDistance, maxCameraDistance);
            var a = iOSControls ? DeterminePinchZoom() : 0f;
            if (a == 0f)
            {
                a = Input.GetAxis(WheelAxis);
            }

            cameraDistance = Mathf.Clamp(cameraDistance - (a * zoomSpeed), minCameraDistance, maxCameraDistance);
        }

        if (Input.GetButtonDown(OrbitToggleButton) && OrbitToggleAllowed())
        {
            orbitOn = !orbitOn;
            if (Cursor2D.singleton is { } cursor && cursor)
            {
                cursor.SetCameraOrbiting(orbitOn);
            }
        }

        ScentViewInput();
    }

    private static bool OrbitToggleAllowed()
    {
        if (ChatInput.IsOpen || WindowManager.isLocked)
        {
            return false;
        }

        var controller = WolfWalker.singleton;
        if (controller == null || !controller.Enabled)
        {
            return false;
        }

        return !(StatsWindow.main is { } stats && stats.Enabled && StatsWindow.doGUIStuff);
    }

    /// <summary>The single pointer of the touch gestures: the one finger down, or the mouse in the developer's stand-in.</summary>
    /// <summary>The pinch's zoom this frame: positive as the fingers spread; 0 with none and on the frame it starts.</summary>
    internal float DeterminePinchZoom()
    {
        return WolfCameraTouch.PinchZoom(this);
    }

    protected override void LateUpdate()
    {
        if (_noWolf || wolfWalker == null)
        {
            return;
        }

        PlaceCamera();
        HoldRestView();
        KeepInSight(scentToggle || headCamToggle || cameraTarget == null ? null : cameraTarget.Position);
    }

    protected override void OnDisable() => KeepInSight(null);

    protected override void Awake() => OpeningFlyBy.Camera = this;

    protected override void OnDestroy()
    {
        if (OpeningFlyBy.Camera == this)
        {
            // A copy of another player's wolf loses its camera as it arrives: the player's own camera flies on.
            OpeningFlyBy.Camera = GameObject.FindObjectsOfType<WolfCamera>().FirstOrDefault(c => c != this && EngineObject.IsAlive(c));
        }
    }

    /// <summary>Tells the rig's world cameras what to keep in view, so the trees between them and it are dissolved.</summary>
    private void KeepInSight(Vector3? point)
    {
        if (farCam != null)
        {
            farCam.SightPoint = point;
        }

        if (nearCam != null)
        {
            nearCam.SightPoint = point;
        }
    }

    /// <summary>Puts the target on the wolf (or its eyes) and lets the rig follow it.</summary>
    internal void PlaceCamera()
    {
        if (WindowManager.isLocked && dialogs != null)
        {
            return;
        }

        if (scentToggle || headCamToggle)
        {
            PlaceAtEyes();
            SmoothCamera(true);
            return;
        }

        if (cameraTargetOnWolf && cameraTarget != null)
        {
            var wolf = wolfWalker!.Transform;
            cameraTarget.Position = wolf.Position + (wolf.Up * (orbitOn ? cameraLookTargetHeightOrbit : cameraLookTargetHeight));
            var r = wolf.Rotation;
            r *= Quaternion.AngleAxis(orbitAngleX, Vector3.Up);
            r *= Quaternion.AngleAxis(orbitAngleY, Vector3.Right);
            cameraTarget.Rotation = r;
            if (!(spiralTriggered && !openingFlyby))
            {
                SmoothCamera(false);
            }
        }
        else if (!spiralTriggered)
        {
            SmoothCamera(false);
        }
    }

    /// <summary>The rig step: the root follows the target with damped pitch and yaw, at its distance and angle, above the ground and clear of obstacles.</summary>
    public void SmoothCamera(bool isHeadCam)
    {
        if (camerasRoot == null || cameraTarget == null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var target = cameraTarget.Position;
        camerasRoot.Position = target;
        var e = cameraTarget.EulerAngles;
        if (Mathf.Abs(cameraEulerX - e.x) >= 1f)
        {
            cameraEulerX = Mathf.LerpAngle(cameraEulerX, e.x, heightDamping * dt);
        }

        if (Mathf.Abs(cameraEulerY - e.y) >= 1f)
        {
            cameraEulerY = Mathf.LerpAngle(cameraEulerY, e.y, rotationDamping * dt);
        }

        var r = Quaternion.Euler(cameraEulerX, cameraEulerY, e.z);
        if (isHeadCam)
        {
            camerasRoot.Rotation = r;
            return;
        }

        var direction = ((r * Vector3.Back) + (Mathf.Tan(cameraVerticalAngle * Mathf.Deg2Rad) * (r * Vector3.Up))).Normalized;
        var at = target + (direction * cameraDistance);

        // The rig aims before it is lifted over the ground, and keeps that aim when an obstacle pulls it in.
        var rotation = Quaternion.LookRotation((target - at).Normalized, Vector3.Up);
        var t = Mathf.Clamp01((cameraDistance - minCameraDistance) / (maxCameraDistance - minCameraDistance));
        var ground = GroundHeightManager.GetGroundHeight(at);
        var floor = ground + (orbitOn ? orbitMinHeightFromGround : minCameraHeightFromGround + (2f * t));
        if (at.y < floor)
        {
            at.y = floor;
        }

        var toRig = at - target;
        var length = toRig.Magnitude;
        if (length > 0f)
        {
            var way = toRig / length;
            var reach = Reach(length, ClearReach(target, way, length), dt);
            if (reach < length)
            {
                at = target + (way * reach);
                at.y = Mathf.Max(at.y, GroundHeightManager.GetGroundHeight(at) + (orbitOn ? orbitMinHeightFromGround : minCameraHeightFromGround));
            }
        }

        camerasRoot.SetPositionAndRotation(at, rotation);
    }

    protected override void OnLevelWasLoaded(int level)
    {
        if (!_noWolf)
        {
            _terrain = Terrain.ActiveTerrain;
            ResetCamera();
        }
    }
}
