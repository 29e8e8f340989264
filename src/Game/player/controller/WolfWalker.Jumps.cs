using System.Collections;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Player.Controller;

// The gaits and the standing and running leaps, handed to the wolf's gait part.
public sealed partial class WolfWalker
{
    public const string StandingJumpClip = "Lunge_forward_leap_on_place";
    public const string RunningJumpClip = "Lunge_forward_leap_on_gallop";

    /// <summary>Energy a jump costs each second, before the stamina modifier.</summary>
    public const float JumpEnergyPerSecond = 16f;

    private readonly WolfGaits _gaits;

    /// <summary>The gaits' and the jumps' tuning (set on the template; the speed bonus changes the gallop).</summary>
    public WolfGaitTuning gaitTuning = new();

    /// <summary>Metres a second at a trot.</summary>
    public float trotSpeed
    {
        get => gaitTuning.TrotSpeed;
        set => gaitTuning = gaitTuning with { TrotSpeed = value };
    }

    /// <summary>Metres a second at a stalk.</summary>
    public float stalkSpeed
    {
        get => gaitTuning.StalkSpeed;
        set => gaitTuning = gaitTuning with { StalkSpeed = value };
    }

    /// <summary>Metres a second at a gallop (the wolf file's speed bonus applies on it).</summary>
    public float gallopSpeed
    {
        get => gaitTuning.GallopSpeed;
        set => gaitTuning = gaitTuning with { GallopSpeed = value };
    }

    /// <summary>Metres a second stepping backwards.</summary>
    public float backwardsSpeed
    {
        get => gaitTuning.BackwardsSpeed;
        set => gaitTuning = gaitTuning with { BackwardsSpeed = value };
    }

    /// <summary>The slowest a tired or hurt wolf is slowed to, metres a second.</summary>
    public float minSpeed
    {
        get => gaitTuning.MinSpeed;
        set => gaitTuning = gaitTuning with { MinSpeed = value };
    }

    /// <summary>Health at and below which the wolf is slowed to the slowest.</summary>
    public float minSpeedAtHealth
    {
        get => gaitTuning.MinSpeedAtHealth;
        set => gaitTuning = gaitTuning with { MinSpeedAtHealth = value };
    }

    /// <summary>Health at and above which the wolf is not slowed.</summary>
    public float maxSpeedAtHealth
    {
        get => gaitTuning.MaxSpeedAtHealth;
        set => gaitTuning = gaitTuning with { MaxSpeedAtHealth = value };
    }

    /// <summary>Height factor of the standing leap's arc.</summary>
    public float standingJumpHeight
    {
        get => gaitTuning.StandingJumpHeight;
        set => gaitTuning = gaitTuning with { StandingJumpHeight = value };
    }

    /// <summary>Metres ahead of the standing leap's target.</summary>
    public float standingJumpDistance
    {
        get => gaitTuning.StandingJumpDistance;
        set => gaitTuning = gaitTuning with { StandingJumpDistance = value };
    }

    /// <summary>Height factor of the running leap's arc.</summary>
    public float runningJumpHeight
    {
        get => gaitTuning.RunningJumpHeight;
        set => gaitTuning = gaitTuning with { RunningJumpHeight = value };
    }

    /// <summary>Metres ahead of the running leap's target.</summary>
    public float runningJumpDistance
    {
        get => gaitTuning.RunningJumpDistance;
        set => gaitTuning = gaitTuning with { RunningJumpDistance = value };
    }

    /// <summary>Length in metres of each obstacle ray.</summary>
    public float jumpRaycastDistance
    {
        get => gaitTuning.JumpRaycastDistance;
        set => gaitTuning = gaitTuning with { JumpRaycastDistance = value };
    }

    /// <summary>Rays in the fan across the body's width.</summary>
    public int numberOfJumpRaycasts
    {
        get => gaitTuning.NumberOfJumpRaycasts;
        set => gaitTuning = gaitTuning with { NumberOfJumpRaycasts = value };
    }

    /// <summary>A jump runs.</summary>
    public bool isJumping
    {
        get => _gaits.isJumping;
        set => _gaits.isJumping = value;
    }

    /// <summary>Asks the running jump to end at its next step.</summary>
    public bool jumpInterrupt
    {
        get => _gaits.jumpInterrupt;
        set => _gaits.jumpInterrupt = value;
    }

    /// <summary>Metres to the nearest obstacle ahead; +infinity when the rays hit nothing.</summary>
    public float jumpDistanceToNextObstacle
    {
        get => _gaits.jumpDistanceToNextObstacle;
        set => _gaits.jumpDistanceToNextObstacle = value;
    }

    /// <summary>The layers that stop a jump ("Obstacles").</summary>
    public LayerMask jumpRaycastLayerMask
    {
        get => _gaits.jumpRaycastLayerMask;
        set => _gaits.jumpRaycastLayerMask = value;
    }

    public bool IsJumping() => isJumping;

    public void InterruptJump() => jumpInterrupt = true;

    /// <summary>Returns the wolf to Idle, ending a bite and a jump (a social encounter begins).</summary>
    public void ResetAction(bool nullActionZone)
    {
        StartCoroutine(ChangeAction(WolfAction.Idle));
        InterruptBite(nullActionZone);
        jumpInterrupt = true;
    }

    public static float JumpRayOffset(int i, int n, float width) => WolfGaits.JumpRayOffset(i, n, width);

    public float RaycastObstaclesForJump() => _gaits.RaycastObstaclesForJump();

    /// <summary>The jump, started by the action change for a leap.</summary>
    public IEnumerator DoJump(string jumpName, bool forwardJump) => _gaits.DoJump(jumpName, forwardJump);

    public Vector3 JumpPoint(bool forwardJump, Vector3 origin, Vector3 target, Vector3 current, Vector3 up, float nt) =>
        _gaits.JumpPoint(forwardJump, origin, target, current, up, nt);

    /// <summary>Trot, stalk and gallop (the gaits); they block emotes and turn a leap into a running one.</summary>
    public static bool IsGait(WolfAction action) => WolfGaits.IsGait(action);

    /// <summary>The actions standing still does not end: idling, howling, eating, picking up, feeding and the emotes.</summary>
    public static bool IsHeldAction(WolfAction action) => WolfGaits.IsHeldAction(action);

    internal void UpdateGait(float dt) => _gaits.UpdateGait(dt);

    internal void Cap(float max) => _gaits.Cap(max);

    internal bool CanLeap() => _gaits.CanLeap();
}
