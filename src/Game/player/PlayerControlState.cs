using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Player;

/// <summary>The player's moving state: steering by keyboard, mouse or touch.</summary>
// TODO: the player wolf fills this in; so far it stores the settings it is given.
public sealed class PlayerControlState : Behaviour
{
    /// <summary>The wolf's turning speed under touch control.</summary>
    public float MobileRotationSpeed { get; set; }

    /// <summary>Normalised times of the clip "Idle_extended" between which a sitting wolf swings.</summary>
    public float sitDownAnimationPingPongStartRatio;

    public float sitDownAnimationPingPongEndRatio = 1f;

    /// <summary>Playback speed of the swing.</summary>
    public float sitDownAnimationPingPongSpeed = 1f;

    public float KeyboardRotationSensitivity { get; private set; } = 1f;

    private static readonly RuntimeLocal<bool> _inputsDisabled = new();

    /// <summary>The control state ignores all input and keeps the wolf still.</summary>
    public static bool inputsDisabled
    {
        get => _inputsDisabled.Value;
        set => _inputsDisabled.Value = value;
    }

    /// <summary>The speed cap of a gallop, metres a second.</summary>
    public float maxRunSpeed = 8f;

    // The speed cap and its fatigue scaling, as the controller last set them.
    public float maxSpeed;
    public float runSpeed;
    public float minSpeed;
    public float maxSpeedAtHealth;
    public float minSpeedAtHealth;

    // TODO: the control state slows the wolf by these as it tires.
    public void SetMaxSpeed(float max, float run, float min, float maxAtHealth, float minAtHealth) =>
        (maxSpeed, runSpeed, minSpeed, maxSpeedAtHealth, minSpeedAtHealth) = (max, run, min, maxAtHealth, minAtHealth);

    public void SetKeyboardRotationSensitivity(float sensitivity) => KeyboardRotationSensitivity = sensitivity;
}
