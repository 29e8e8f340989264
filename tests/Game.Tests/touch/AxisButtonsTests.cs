/*
 * Checks how AxisButtons turns one raw axis value per frame into press states: IsPressed holds the
 * value against a threshold, and Next moves the previous state on by one frame. The state found in
 * one frame is fed into the next, so a sequence runs in order from Inactive.
 */
using Skarnveld.Game.Ui.Controls;

namespace Skarnveld.Game.Tests.Touch;

public sealed class AxisButtonsTests
{
    private const AxisButtonState I = AxisButtonState.Inactive;
    private const AxisButtonState D = AxisButtonState.Down;
    private const AxisButtonState A = AxisButtonState.Active;
    private const AxisButtonState U = AxisButtonState.Up;

    /// <summary>
    /// With the axis inverted, -0.2 counts as 0.2 and meets the threshold. Up lasts one frame: it
    /// goes on to Inactive, or to Active if pressed again.
    /// </summary>
    public static TheoryData<string, float[], bool, AxisButtonState[]> Sequences => new()
    {
        { "the threshold itself presses", [0.2f, 0.2f, 0f], false, [D, A, U] },
        { "just under the threshold does not", [0.19f, 0.19f], false, [I, I] },
        { "an inverted axis presses on its negative side", [-0.2f, -0.9f, 0f, 0f], true, [D, A, U, I] },
        { "an inverted axis ignores its positive side", [1f, 1f], true, [I, I] },
        { "a one-frame press goes back without an up", [0.5f, 0f, 0f], false, [D, I, I] },
        { "a press right after a release is active at once", [1f, 1f, 0f, 1f, 0f], false, [D, A, U, A, U] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_frame_sequence_of_raw_values_walks_the_press_states(string because, float[] raw, bool inverted, AxisButtonState[] expected)
    {
        var state = AxisButtonState.Inactive;
        var seen = new AxisButtonState[raw.Length];
        for (var i = 0; i < raw.Length; i++)
        {
            state = AxisButtons.Next(state, AxisButtons.IsPressed(raw[i], inverted, 0.2f));
            seen[i] = state;
        }

        Assert.True(expected.SequenceEqual(seen), because + ": got " + string.Join(", ", seen));
    }
}
