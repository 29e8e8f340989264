namespace Skarnveld.Engine.Input;

/// <summary>
/// One entry of the input map. Several entries may share a name (keyboard and gamepad); the name then reads
/// as the entry with the largest value.
/// </summary>
public sealed class InputAxis
{
    public string Name { get; init; } = string.Empty;

    public AxisKind Kind { get; init; } = AxisKind.Key;

    public KeyCode Positive { get; init; }

    public KeyCode Negative { get; init; }

    public KeyCode AltPositive { get; init; }

    public KeyCode AltNegative { get; init; }

    /// <summary>Units per second by which a key axis falls back to 0 when no key is held.</summary>
    public float Gravity { get; init; } = 1000f;

    /// <summary>Units per second by which a key axis moves towards its target; for mouse and gamepad axes a scale.</summary>
    public float Sensitivity { get; init; } = 1000f;

    /// <summary>Values of smaller size read as 0; for gamepad axes the rest is rescaled to 0..1.</summary>
    public float Dead { get; init; } = 0.001f;

    /// <summary>A key axis jumps to 0 first when the opposite key is pressed.</summary>
    public bool Snap { get; init; }

    public bool Invert { get; init; }

    /// <summary>Mouse: 0 x, 1 y, 2 the wheel. Gamepad: the stick or trigger index.</summary>
    public int Axis { get; init; }

    /// <summary>The gamepad (0..3) for gamepad axes.</summary>
    public int Pad { get; init; }
}
