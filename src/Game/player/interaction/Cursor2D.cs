using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Player.Interaction;

/// <summary>
/// The steering cursor of mouse-and-keyboard play: measures the player's sideways steering, stamps the lock
/// state with the time of the last steering, lets a strong swipe break a lock, and shows the locked zone's
/// icon over it while the wolf is locked on a target. The comma key frees or locks the mouse cursor.
/// </summary>
public sealed class Cursor2D : Behaviour
{
    public const string HorizontalAxis = "Horizontal";
    public const string MouseXAxis = "Mouse X";

    /// <summary>The cursor's depth, carried through to the image's placement.</summary>
    public const float StartDepth = 5f;

    private static readonly RuntimeLocal<Cursor2D?> _singleton = new();
    private static readonly RuntimeLocal<Vector3> _position = new();

    /// <summary>The cursor that started last in this game.</summary>
    public static Cursor2D? singleton
    {
        get => _singleton.Value;
        set => _singleton.Value = value;
    }

    /// <summary>The cursor's screen position in pixels (from the lower-left corner).</summary>
    public static Vector3 position
    {
        get => _position.Value;
        set => _position.Value = value;
    }

    /// <summary>Pixels the cursor keeps from every screen edge.</summary>
    public float edgeBorderWidth = 16f;

    /// <summary>Pixels the cursor slides per unit of steering input per frame.</summary>
    public float movementSpeed = 10f;

    /// <summary>Steering input magnitude that counts as the player steering.</summary>
    public float movementDetectionThreshold = 0.2f;

    /// <summary>Steering input magnitude that breaks a lock on an action zone.</summary>
    public float breakActionZoneForce = 3f;

    /// <summary>Turn speed the moving state uses when the player steers out of a lock.</summary>
    public float breakLockTurnSpeedMobile = 0.5f;

    /// <summary>The image shown over the locked target.</summary>
    public GUITexture? cursor;

    /// <summary>The player wolf's control state.</summary>
    public PlayerControlState? pc;

    /// <summary>Whether the camera orbits (kept for the camera; nothing here reads it).</summary>
    public bool cameraOrbiting;

    /// <summary>While set the keyboard's turning axis counts as 0 (the wolf turns in place).</summary>
    public bool pauseKeyInput;

    /// <summary>This frame's steering input: x is the mouse's sideways movement plus the keyboard axis.</summary>
    public Vector3 mouseMove;

    /// <summary>The most the keyboard axis gives while it moves away from zero.</summary>
    public float maxKeyForce = 0.5f;

    /// <summary>The keyboard axis of the previous frame, after limiting.</summary>
    public float lastHorizontal;

    private bool _warnedNoLockState;

    public void SetCameraOrbiting(bool orbit) => cameraOrbiting = orbit;

    /// <summary>Binds the control state of a new player wolf (after a respawn).</summary>
    public void ResetPC(PlayerControlState? newPc) => pc = newPc;

    protected override void Start()
    {
        position = new Vector3(Screen.Width / 2, Screen.Height / 2, StartDepth);
        singleton = this;
    }

    protected override void Update()
    {
        var lockState = LockState();
        if (pc == null && lockState != null && lockState.playerWolf != null)
        {
            pc = lockState.playerWolf.GetComponent<PlayerControlState>();
        }

        if (WindowManager.ShouldShowCursor())
        {
            if (cursor != null)
            {
                cursor.Enabled = false;
            }
        }
        else
        {
            Steer(lockState);
        }

        if (Input.GetKeyDown(KeyCode.Comma) && (!DeviceFacts.IsMobile || DeviceFacts.IsEditor))
        {
            AppState.CursorLock = AppState.CursorLock == CursorLock.Locked ? CursorLock.None : CursorLock.Locked;
        }
    }

    protected override void LateUpdate()
    {
        if (cursor == null)
        {
            return;
        }

        var lockState = Cursor3D.singleton;
        var zone = lockState != null ? lockState.activeActionZone : null;
        var show = zone != null && zone.Active && pc != null && pc.HasLock() && !WindowManager.ShouldShowCursor();
        if (show)
        {
            cursor.texture = zone!.getIcon();
        }

        cursor.Enabled = show;
    }

    /// <summary>The keyboard axis, limited to <see cref="maxKeyForce"/> while it moves away from zero.</summary>
    public float KeyboardAxis(float raw)
    {
        var key = raw;
        if ((key < 0f && key < lastHorizontal) || (key > 0f && key > lastHorizontal))
        {
            key = Mathf.Clamp(key, -maxKeyForce, maxKeyForce);
        }

        lastHorizontal = key;
        return key;
    }

    private void Steer(Cursor3D? lockState)
    {
        var key = KeyboardAxis(pauseKeyInput ? 0f : Input.GetAxis(HorizontalAxis));
        mouseMove = new Vector3(Input.GetAxis(MouseXAxis) + key, 0f, 0f);
        var magnitude = MathF.Abs(mouseMove.x);
        var now = Time.GameTime;
        var zone = lockState != null ? lockState.activeActionZone : null;
        if (lockState != null)
        {
            if (zone != null)
            {
                if (magnitude >= breakActionZoneForce)
                {
                    lockState.mouseMovedTimer = now;
                    Cursor3D.autopilotTarget = null;
                }
            }
            else if (magnitude >= movementDetectionThreshold)
            {
                lockState.mouseMovedTimer = now;
            }
        }

        var camera = Camera.Main;
        var p = position;
        if (lockState != null && now < lockState.mouseMovedTimer + lockState.mouseMovedTime)
        {
            p += mouseMove * movementSpeed;
        }
        else if (zone != null && camera != null)
        {
            p = camera.WorldToScreenPoint(zone.Transform.Position);
        }
        else
        {
            p = Vector3.Zero;
        }

        p.x = Mathf.Clamp(p.x, edgeBorderWidth, Screen.Width - edgeBorderWidth);
        p.y = Mathf.Clamp(p.y, edgeBorderWidth, Screen.Height - edgeBorderWidth);
        position = p;
        if (camera != null)
        {
            Transform.Position = camera.ScreenToViewportPoint(p);
        }
    }

    // The scene holds a lock state whenever it holds this cursor; a level that lacks one is told once.
    private Cursor3D? LockState()
    {
        var lockState = Cursor3D.singleton;
        if (lockState == null && !_warnedNoLockState)
        {
            _warnedNoLockState = true;
            Log.Warning("C2D: the level has no steering lock state (\"" + Cursor3D.ObjectName + "\"); the cursor only follows the steering");
        }

        return lockState;
    }
}
