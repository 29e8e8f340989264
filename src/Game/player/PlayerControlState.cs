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

    public void SetKeyboardRotationSensitivity(float sensitivity) => KeyboardRotationSensitivity = sensitivity;
}
