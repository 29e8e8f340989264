using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.View;

namespace Skarnveld.Game.Player;

/// <summary>The player's moving state: steering by keyboard, mouse or touch.</summary>
// TODO: the player wolf fills this in; so far it stores the settings and the speed cap it is given.
public sealed class PlayerControlState : StateBase
{
    private static readonly RuntimeLocal<bool> _inputsDisabled = new();

    /// <summary>While set the control state ignores all input and keeps the wolf still.</summary>
    public static bool inputsDisabled
    {
        get => _inputsDisabled.Value;
        set => _inputsDisabled.Value = value;
    }

    /// <summary>The wolf's turning speed under touch control.</summary>
    public float MobileRotationSpeed { get; set; }

    /// <summary>Normalised times of the clip "Idle_extended" between which a sitting wolf swings.</summary>
    public float sitDownAnimationPingPongStartRatio;

    public float sitDownAnimationPingPongEndRatio = 1f;

    /// <summary>Playback speed of the swing.</summary>
    public float sitDownAnimationPingPongSpeed = 1f;

    /// <summary>Gallop speed after the stat bonuses, in metres a second.</summary>
    public float maxRunSpeed = 12f;

    /// <summary>The last speed cap given was not zero.</summary>
    public bool isMoving;

    /// <summary>The last speed cap given, in metres a second.</summary>
    // TODO: the moving state takes the cap with the fatigue scaling.
    public float maxSpeedForState;

    public float KeyboardRotationSensitivity { get; private set; } = 1f;

    // The speed cap and its fatigue scaling, as the controller last set them.
    public float maxSpeed;
    public float runSpeed;
    public float minSpeed;
    public float maxSpeedAtHealth;
    public float minSpeedAtHealth;

    /// <summary>The player may move the wolf (false while it regurgitates for a pup).</summary>
    public bool isMovable = true;

    // TODO: the control state holds the wolf still while this is false.
    public void SetMovable(bool movable) => isMovable = movable;

    public void SetKeyboardRotationSensitivity(float sensitivity) => KeyboardRotationSensitivity = sensitivity;

    public static void DisableInputs() => inputsDisabled = true;

    // TODO: the control state slows the wolf by these as it tires.
    public void SetMaxSpeed(float max, float run, float min, float maxAtHealth, float minAtHealth)
    {
        (maxSpeed, runSpeed, minSpeed, maxSpeedAtHealth, minSpeedAtHealth) = (max, run, min, maxAtHealth, minAtHealth);
        isMoving = max != 0f;
        maxSpeedForState = max;
    }

    // TODO: the moving state holds the lock target and steers onto it; until then the control state keeps it.
    private Transform? _lockTarget;

    /// <summary>Locks the steering on a target (a creature's lock zone or a carcass).</summary>
    public void SetLock(Transform target) => _lockTarget = target;

    public void ReleaseLock() => _lockTarget = null;

    /// <summary>The steering is locked; a target destroyed meanwhile reads as released.</summary>
    public bool HasLock() => _lockTarget != null;

    public Transform? GetLockTarget() => _lockTarget != null ? _lockTarget : null;

    // TODO: the control state answers by the mouse-steering setting and the cursor lock.
    public bool CanMouseSteer() => false;

    public override void Enter() => inputsDisabled = false;

    public override void ExecuteUpdate()
    {
    }

    public override void Exit()
    {
    }
}
