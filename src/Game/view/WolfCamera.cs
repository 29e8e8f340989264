using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell;

namespace Skarnveld.Game.View;

/// <summary>The camera that follows the player's wolf, with its opening fly-by and the scent view.</summary>
// TODO: the player view fills this in; until then the fly-by counts as never finished, the camera finds only
// the rig's cameras, and moves the rig only for the eye views (the scent view's half lives in WolfCamera.ScentView.cs).
public sealed partial class WolfCamera : Behaviour
{
    /// <summary>Touch controls are in use.</summary>
    public bool iOSControls;

    /// <summary>The rig root; the level's camera root when not set.</summary>
    public Transform? camerasRoot;

    /// <summary>The point the rig looks at.</summary>
    public Transform? cameraTarget;

    /// <summary>Smoothing rate of the rig's pitch, per second.</summary>
    public float heightDamping = 1f;

    /// <summary>Smoothing rate of the rig's yaw, per second.</summary>
    public float rotationDamping = 1f;

    /// <summary>Metres above the wolf's origin the target sits while following.</summary>
    public float cameraLookTargetHeight = 1f;

    /// <summary>The far camera's culling mask with and without the layer "Player".</summary>
    public int cullingMaskWithPlayer = -1;

    public int cullingMaskWithoutPlayer = ~(1 << Layers.Player);

    /// <summary>The rig's cameras, found by name at start.</summary>
    public Camera? nearCam;

    public Camera? farCam;

    public Camera? scentCam;

    public Camera? scentPlumeCam;

    /// <summary>The wolf controller beside the camera.</summary>
    public WolfWalker? wolfWalker;

    /// <summary>The level's alert panel, or none.</summary>
    public QuestAlert? dialogs;

    /// <summary>Degrees: the rig's smoothed pitch and yaw.</summary>
    public float cameraEulerX;

    public float cameraEulerY;

    private static readonly RuntimeLocal<bool> _flyByDone = new();

    /// <summary>True once the camera's opening fly-by has ended.</summary>
    public static bool flyByDone
    {
        get => _flyByDone.Value;
        set => _flyByDone.Value = value;
    }

    private static readonly RuntimeLocal<bool> _cameraTargetOnWolf = new(static () => true);

    /// <summary>The camera's target follows the wolf (false during scripted moves).</summary>
    public static bool cameraTargetOnWolf
    {
        get => _cameraTargetOnWolf.Value;
        set => _cameraTargetOnWolf.Value = value;
    }

    private static readonly RuntimeLocal<bool> _spiralFinished = new();

    /// <summary>The final journey's spiral camera has ended.</summary>
    public static bool spiralFinished
    {
        get => _spiralFinished.Value;
        set => _spiralFinished.Value = value;
    }

    private static readonly RuntimeLocal<bool> _flyingCamera = new();

    /// <summary>True while the camera's opening fly-over toward the player runs.</summary>
    public static bool flyingCamera
    {
        get => _flyingCamera.Value;
        set => _flyingCamera.Value = value;
    }

    // TODO: the player camera starts its flight to the wolf when dialog 0, 14 or 19 ends.
    /// <summary>A dialog of the level's quest-alert panel was dismissed.</summary>
    public void AlertDone(int index) => _ = index;

    /// <summary>Snaps the camera behind the wolf, without swinging.</summary>
    public void ResetCamera()
    {
        if (wolfWalker == null || cameraTarget == null)
        {
            return;
        }

        // Until the follow camera exists, the rig goes back where it stood before the eyes took it.
        if (_rigPose is { } pose && RigRoot() is { } root)
        {
            root.Position = pose.Position;
            root.Rotation = pose.Rotation;
            _rigPose = null;
        }

        var wolf = wolfWalker.Transform;
        cameraTarget.Position = wolf.Position + (wolf.Up * cameraLookTargetHeight);
        cameraTarget.Rotation = wolf.Rotation;
        var e = cameraTarget.EulerAngles;
        cameraEulerX = e.x;
        cameraEulerY = e.y;
    }

    /// <summary>Moves the rig root after the target with damped pitch and yaw (only the eye views' form so far).</summary>
    public void SmoothCamera(bool isHeadCam)
    {
        var root = RigRoot();
        if (root == null || cameraTarget == null)
        {
            return;
        }

        _rigPose ??= (root.Position, root.Rotation);
        root.Position = cameraTarget.Position;
        var e = cameraTarget.EulerAngles;
        var dt = Time.DeltaTime;
        if (MathF.Abs(Mathf.DeltaAngle(cameraEulerX, e.x)) >= 1f)
        {
            cameraEulerX = Mathf.LerpAngle(cameraEulerX, e.x, heightDamping * dt);
        }

        if (MathF.Abs(Mathf.DeltaAngle(cameraEulerY, e.y)) >= 1f)
        {
            cameraEulerY = Mathf.LerpAngle(cameraEulerY, e.y, rotationDamping * dt);
        }

        var r = Quaternion.Euler(cameraEulerX, cameraEulerY, e.z);
        if (isHeadCam)
        {
            root.Rotation = r;
        }
    }

    protected override void Start()
    {
        if (camerasRoot == null)
        {
            camerasRoot = LevelData.getCameras();
        }

        scentDisplay = GameObject.FindObjectOfType<RaycastForScents>();
        nearCam = CameraNamed(NearCameraName);
        farCam = CameraNamed(FarCameraName);
        if (farCam == null)
        {
            farCam = Camera.Main;
        }

        FindScentCameras();
        wolfWalker = GetComponent<WolfWalker>();
        var mask = farCam != null ? farCam.CullingMask : -1;
        cullingMaskWithPlayer = mask | (1 << Layers.Player);
        cullingMaskWithoutPlayer = mask & ~(1 << Layers.Player);
        iOSControls = Engine.Input.Input.IsTouchProfile;
        if (iOSControls)
        {
            _ = StartCoroutine(nameof(LateStartForScentView));
        }

        var view = GetComponent<NetworkView>();
        _owned = !GlobalState.DoNetworking || view == null || view.IsMine;
        if (_owned)
        {
            ToggleScentView(false);
            ToggleHeadCam(false);
            if (cameraTarget == null && wolfWalker != null)
            {
                cameraTarget = wolfWalker.Transform.Find("CameraTarget");
                if (cameraTarget == null)
                {
                    cameraTarget = new GameObject("Camera Target").Transform;
                }

                cameraTarget.SetParent(null, true);
            }
            else if (cameraTarget != null)
            {
                cameraTarget.SetParent(null, true);
            }

            dialogs = GameObject.FindObjectOfType<QuestAlert>();
        }
    }

    protected override void Update()
    {
        if (!_owned || (wolfWalker != null && wolfWalker.isDead) || !cameraTargetOnWolf)
        {
            return;
        }

        ScentViewInput();
    }

    protected override void LateUpdate()
    {
        if (!_owned || (WindowManager.isLocked && dialogs != null))
        {
            return;
        }

        if (scentToggle || headCamToggle)
        {
            PlaceAtEyes();
        }
    }

    private bool _owned;
    private (Vector3 Position, Quaternion Rotation)? _rigPose;

    private Transform? RigRoot()
    {
        if (camerasRoot != null)
        {
            return camerasRoot;
        }

        return farCam != null ? farCam.Transform : null;
    }
}
