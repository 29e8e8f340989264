using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;

namespace Skarnveld.Game.Ui.Controls;

/// <summary>Lets an analogue axis (a trigger, a stick direction) answer like the button of the same name, with press and release edges.</summary>
public sealed class AxisButtons : Behaviour
{
    private static readonly RuntimeLocal<AxisButtons?> _main = new();

    public string[] axisButtonNames = [];

    public bool[] axisButtonInversions = [];

    public float buttonDownThreshold = 0.2f;

    public readonly Dictionary<string, AxisButtonState> axisButtonStates = new(StringComparer.Ordinal);

    /// <summary>The level's component; found again when the kept one went with its level.</summary>
    public static AxisButtons? main
    {
        get
        {
            var kept = _main.Value;
            if (kept == null)
            {
                kept = GameObject.FindObjectOfType<AxisButtons>();
                _main.Value = kept;
            }

            return kept;
        }
        set => _main.Value = value;
    }

    /// <summary>The named button is held, or its axis is pressed.</summary>
    public static bool GetButton(string axisButtonName) =>
        Input.GetButton(axisButtonName) || State(axisButtonName) is AxisButtonState.Down or AxisButtonState.Active;

    /// <summary>The named button went down this frame, or its axis did.</summary>
    public static bool GetButtonDown(string axisButtonName) =>
        Input.GetButtonDown(axisButtonName) || State(axisButtonName) == AxisButtonState.Down;

    /// <summary>The named button went up this frame, or its axis did.</summary>
    public static bool GetButtonUp(string axisButtonName) =>
        Input.GetButtonUp(axisButtonName) || State(axisButtonName) == AxisButtonState.Up;

    /// <summary>The next state of an axis button from the current one and whether the axis is pressed this frame.</summary>
    public static AxisButtonState Next(AxisButtonState state, bool pressed) => state switch
    {
        AxisButtonState.Inactive => pressed ? AxisButtonState.Down : AxisButtonState.Inactive,
        AxisButtonState.Down => pressed ? AxisButtonState.Active : AxisButtonState.Inactive,
        AxisButtonState.Active => pressed ? AxisButtonState.Active : AxisButtonState.Up,
        _ => pressed ? AxisButtonState.Active : AxisButtonState.Inactive,
    };

    /// <summary>The axis counts as pressed at the threshold, on the negative side when inverted.</summary>
    public static bool IsPressed(float value, bool inverted, float threshold) => inverted ? value <= -threshold : value >= threshold;

    // A name the level does not list answers from the named button alone.
    private static AxisButtonState State(string name)
    {
        var buttons = main;
        return buttons != null && buttons.axisButtonStates.TryGetValue(name, out var s) ? s : AxisButtonState.Inactive;
    }

    protected override void Awake()
    {
        axisButtonStates.Clear();
        foreach (var name in axisButtonNames)
        {
            axisButtonStates[name] = AxisButtonState.Inactive;
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < axisButtonNames.Length; i++)
        {
            var name = axisButtonNames[i];
            var value = Input.GetAxisRaw(name);
            var inverted = i < axisButtonInversions.Length && axisButtonInversions[i];
            axisButtonStates[name] = Next(axisButtonStates.GetValueOrDefault(name), IsPressed(value, inverted, buttonDownThreshold));
        }
    }
}
