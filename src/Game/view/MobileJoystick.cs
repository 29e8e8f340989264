using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The on-screen joystick of the touch profile.</summary>
// TODO: the player view fills this in.
public sealed class MobileJoystick : Behaviour
{
    public float HorizontalGain { get; private set; } = 1f;

    /// <summary>Sets the horizontal gain (the vertical gain stays 1).</summary>
    public void SetSensitivity(float s) => HorizontalGain = s;
}
