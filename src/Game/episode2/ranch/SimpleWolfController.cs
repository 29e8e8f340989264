using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The wolf the player steers at the cattle ranch: input turns straight into trotting, stalking, galloping,
/// turning on the spot, leaping, biting the calf and eating it, with its own health and extra-food meters.
/// </summary>
public sealed partial class SimpleWolfController : Behaviour
{
    private const string Prefix = "SWC: ";

    public const string IdleClip = "Idle";
    public const string StalkClip = "Stalking";
    public const string TrotClip = "Trot";
    public const string GallopClip = "Gallop";
    public const string TurnLeftClip = "Turn_left_on_place";
    public const string TurnRightClip = "Turn_right_on_place";
    public const string LeapClip = "Lunge_forward_leap_on_gallop";
    public const string EatClip = "Eating_posture";
    public const string DieClip = "Fall_down_die";

    /// <summary>Top speed backwards, whatever the speed mode, metres a second.</summary>
    public const float MaxBackwardSpeed = 3f;

    /// <summary>Seconds the fallen wolf lies before the ranch takes it home.</summary>
    public const float DeathLinger = 3f;

    /// <summary>Current top speed, metres a second; set at start and by the speed mode.</summary>
    public float maxSpeed = 12f;
    public float stalkSpeed = 2f;
    public float trotSpeed = 6f;
    public float gallopSpeed = 12f;

    /// <summary>Degrees of yaw a frame per unit of turn input; also the turn-on-the-spot clips' play speed.</summary>
    public float turnSpeed = 1f;
    public float mouseSteerSensitivity = 0.5f;

    /// <summary>Speed added to the measured speed each frame (the wolf's acceleration), metres a second.</summary>
    public float power = 3f;

    /// <summary>Reach for biting and eating the calf, metres.</summary>
    public float maxBiteDistance = 1.5f;

    /// <summary>Least seconds between two changes to the stalk or trot clip.</summary>
    public float minAnimChangeTime = 0.25f;
    public float wolfFood = 0.3f;
    public float maxExtraFood = 6f;

    /// <summary>Squared accelerometer jolt that counts as a shake; at or below 0 shakes are off.</summary>
    public float shakeMagnitude = 2f;

    /// <summary>Height of the wolf's origin above the ground, metres.</summary>
    public float groundHeight;

    public Texture2D? biteIcon;
    public Texture2D? eatIcon;
    public Texture2D? extraFoodBG;
    public Texture2D? bgEmpty;
    public Texture2D? bgFull;
    public GameObject[] lqWolves = [];
    public GameObject? actionButton;
    public TextSwapper? actionButtonTextSwapper;

    public float speed;
    public Vector3 velocity;
    public Vector3 lastPosition;
    public bool useMouseSteering;
    public bool iOSControls;
    public float joystickDeadSpotX;
    public float joystickDeadSpotY;
    public MobileJoystick? joystick;
    public bool isShaking;
    public IPlayerWolfCoat? pelts;
    public bool suspendControl;
    public bool dying;
    public bool alwaysRun;
    public bool isBiting;
    public bool isEating;
    public bool isLeaping;
    public float lastAnimChangeTime = float.NegativeInfinity;
    public bool canBite;
    public bool canEat;
    public int inJumpAreas;
    public float extraFood;
    public Vector3 lowPassValue;
    public Vector3 accDelta;

    private AnimationPlayer? _anim;
    private CalfController? _calf;
    private CharacterController? _controller;
    private bool _shakeOffLogged;

    /// <summary>The health meter, 0 to 1.</summary>
    public float WolfFood
    {
        get => wolfFood;
        set => wolfFood = Mathf.Clamp(value, 0f, 1f);
    }

    /// <summary>The extra food, 0 to <see cref="maxExtraFood"/>.</summary>
    public float ExtraFood
    {
        get => extraFood;
        set => extraFood = Mathf.Clamp(value, 0f, maxExtraFood);
    }

    public AnimationPlayer? Anim => _anim;

    /// <summary>The scene's calf, found and kept on first use.</summary>
    public CalfController? Calf
    {
        get
        {
            if (_calf == null)
            {
                _calf = GameObject.FindObjectOfType<CalfController>();
            }

            return _calf;
        }
    }

    /// <summary>The wolf is held still (kicked out); the cursor follows.</summary>
    public bool ControlSuspended
    {
        get => suspendControl;
        set
        {
            suspendControl = value;
            if (AInfoDialog.DialogOpen || GUIScaleManager.IsAndroid())
            {
                AppState.CursorLock = CursorLock.None;
            }
            else
            {
                AppState.CursorLock = value ? CursorLock.None : CursorLock.Locked;
            }

            if (value && !dying)
            {
                lastPosition = Transform.Position;
                speed = 0f;
                Input.ResetInputAxes();
                _anim?.CrossFade(IdleClip);
            }
        }
    }

    public bool IsBiting
    {
        get => isBiting;
        set
        {
            if (value && !isBiting)
            {
                _ = StartCoroutine(DoBite(LeapClip));
            }
            else
            {
                _anim?.CrossFade(IdleClip);
            }

            isBiting = value;
        }
    }

    public bool IsEating
    {
        get => isEating;
        set
        {
            if (value && !isEating)
            {
                _ = StartCoroutine(DoBite(EatClip));
            }
            else
            {
                _anim?.CrossFade(IdleClip);
            }

            isEating = value;
        }
    }

    public bool IsLeaping
    {
        get => isLeaping;
        set
        {
            if (value && !isLeaping)
            {
                isLeaping = true;
                _ = StartCoroutine(DoLeap());
            }
        }
    }

    protected override void Awake()
    {
        useMouseSteering = StoredSettings.GetString("Use Mouse Steering", "True") == "True";
        iOSControls = StoredSettings.GetInt("iOS Controls") == 1 || Input.IsTouchProfile;
        _controller = GetComponent<CharacterController>();
    }

    protected override void Start()
    {
        // Once the models have their looks (they wake after the wolf), the wolf file's build and coat go on.
        WearWolfFile();
        joystick = MobileJoystick.instance ?? GameObject.FindObjectOfType<MobileJoystick>();
        if (joystick != null)
        {
            joystick.GameObject.SetActive(iOSControls);
        }

        joystickDeadSpotX = StoredSettings.GetFloat("Joystick Dead Spot X");
        joystickDeadSpotY = StoredSettings.GetFloat("Joystick Dead Spot Y");
        lastPosition = Transform.Position;
        maxSpeed = alwaysRun ? gallopSpeed : trotSpeed;
        AppState.CursorLock = GUIScaleManager.IsAndroid() ? CursorLock.None : CursorLock.Locked;
        if (shakeMagnitude <= 0f && !_shakeOffLogged)
        {
            _shakeOffLogged = true;
            Log.Info(Prefix + "shake magnitude " + shakeMagnitude + ": shakes are off");
        }
    }

    /// <summary>Adds one jump area the wolf stands in.</summary>
    public void JumpAreaEntered() => inJumpAreas++;

    /// <summary>Takes away one jump area the wolf has left.</summary>
    public void JumpAreaExited() => inJumpAreas--;

    /// <summary>Sets the clip's play speed, cross-fades to it and stamps the change.</summary>
    public void ChangeAnimation(string name, float playSpeed)
    {
        if (_anim != null && _anim[name] is { } state)
        {
            state.Speed = playSpeed;
            _anim.CrossFade(name);
        }

        lastAnimChangeTime = Time.GameTime;
    }

    /// <summary>The rifle's death: the fall, then a while lying still. A routine.</summary>
    public IEnumerator FallDownDie()
    {
        dying = true;
        var length = 0f;
        if (_anim != null && _anim[DieClip] is { } state)
        {
            state.WrapMode = Engine.Animation.WrapMode.Once;
            _anim.CrossFade(DieClip);
            length = state.Length;
        }

        yield return new WaitForSeconds(length + DeathLinger);
        dying = false;
    }

    private IEnumerator DoBite(string clip)
    {
        isBiting = true;
        var length = 0f;
        if (_anim != null && _anim[clip] is { } state)
        {
            state.Time = 0f;
            state.WrapMode = Engine.Animation.WrapMode.Once;
            _anim.CrossFade(clip);
            length = state.Length;
        }

        yield return new WaitForSeconds(length);
        isBiting = false;
    }

    private IEnumerator DoLeap()
    {
        var state = _anim != null ? _anim[LeapClip] : null;
        if (state != null)
        {
            state.Time = 0f;
            state.WrapMode = Engine.Animation.WrapMode.Once;
            _anim!.CrossFade(LeapClip);
        }

        var countdown = state?.Length ?? 0f;
        var clock = 0f;
        while (countdown > 0f)
        {
            Move(Transform.Forward * speed * Time.DeltaTime);
            var t = state != null ? state.Time : clock;
            var p = Transform.Position;
            p.y = GroundAt(p) + groundHeight + LeapHeight(t);
            Transform.Position = p;
            countdown -= Time.DeltaTime;
            clock += Time.DeltaTime;
            yield return null;
        }

        isLeaping = false;
    }

    /// <summary>Height of the leap above the ground <paramref name="t"/> seconds into its clip, metres.</summary>
    public static float LeapHeight(float t) => ((5.5f * 0.7104838f * t) - (4.905f * t * t)) * 1.5f;

    private void WearWolfFile()
    {
        var record = CurrentWolfData.Facade;
        var index = record?.bodyExtraIndex ?? 0;
        GameObject? active = null;
        for (var i = 0; i < lqWolves.Length; i++)
        {
            if (lqWolves[i] == null)
            {
                continue;
            }

            var on = i == Math.Clamp(index, 0, lqWolves.Length - 1);
            lqWolves[i].SetActive(on);
            if (on)
            {
                active = lqWolves[i];
            }
        }

        _anim = active != null ? active.GetComponentInChildren<AnimationPlayer>(true) : GetComponentInChildren<AnimationPlayer>();
        pelts = GetComponentInChildren<IPlayerWolfCoat>(true);
        if (pelts == null)
        {
            Log.Warning(Prefix + "No pelts found");
            return;
        }

        if (active == null)
        {
            return;
        }

        // With no wolf file (the ranch started on its own) the wolf wears a new wolf's coat.
        var coat = record != null
            ? WolfFileLook.CoatColor(record.tintSelection, record.graySelection)
            : WolfFileLook.CoatColor(WolfWalker.DefaultTintSelection, WolfWalker.DefaultGraySelection);
        if (record != null)
        {
            record.color = coat;
        }

        pelts.SetPeltColor(coat, active.Transform);
        pelts.SetPeltTexture(record?.peltPackageIndex ?? 0, record?.peltIndexInPackage ?? 0, active.Transform);
    }

    private void Move(Vector3 motion)
    {
        if (_controller != null)
        {
            _ = _controller.Move(motion);
        }
        else
        {
            Transform.Position += motion;
        }
    }

    private static float GroundAt(Vector3 p) => World.GroundHeightManager.GetGroundHeight(new Vector3(p.x, p.y + 200f, p.z));
}
