namespace Skarnveld.Engine.Input;

/// <summary>What drives a named axis.</summary>
public enum AxisKind
{
    /// <summary>Keys or buttons: held keys move the value towards ±1 at the sensitivity, released ones let it fall back at the gravity.</summary>
    Key = 0,

    /// <summary>The mouse's movement this frame (axis 0 x, 1 y) or the wheel (axis 2), times the sensitivity.</summary>
    Mouse = 1,

    /// <summary>An analogue stick or trigger of a gamepad, with the dead zone cut out and the rest rescaled to 0..1.</summary>
    Gamepad = 2,
}
