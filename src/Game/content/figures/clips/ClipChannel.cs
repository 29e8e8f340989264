namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>
/// One moving value of a clip: a constant, plus a sine wave over the clip's normalised time, plus an optional
/// run of key values spread evenly from start (0) to end (1) and eased between.
/// </summary>
/// <param name="Joint">The joint moved.</param>
/// <param name="Target">What of the joint moves.</param>
/// <param name="Base">Constant part (degrees or metres).</param>
/// <param name="Amplitude">Height of the sine wave.</param>
/// <param name="Cycles">Sine waves per run of the clip (whole numbers keep a loop seamless).</param>
/// <param name="Phase">Shift of the wave, in cycles.</param>
/// <param name="Keys">Key values, evenly spaced over the clip; null for none.</param>
public sealed record ClipChannel(int Joint, ChannelTarget Target, float Base, float Amplitude = 0f, float Cycles = 0f, float Phase = 0f, float[]? Keys = null)
{
    public float Evaluate(float t)
    {
        var value = Base;
        if (Amplitude != 0f)
        {
            value += Amplitude * MathF.Sin(2f * MathF.PI * ((Cycles * t) + Phase));
        }

        if (Keys is { Length: > 0 } keys)
        {
            if (keys.Length == 1)
            {
                return value + keys[0];
            }

            var at = Math.Clamp(t, 0f, 1f) * (keys.Length - 1);
            var i = Math.Min((int)at, keys.Length - 2);
            var f = at - i;
            f = f * f * (3f - (2f * f));
            value += keys[i] + ((keys[i + 1] - keys[i]) * f);
        }

        return value;
    }
}
