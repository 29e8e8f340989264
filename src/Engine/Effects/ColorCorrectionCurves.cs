using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// The colour-correction-curves effect on a camera, which the time of day switches to a preset's rain
/// curves and back: a curve for each of red, green and blue, one over depth, and one for each channel
/// over depth, plus a selective correction from one colour to another. Held as data; the desktop
/// renderer does not draw it.
/// </summary>
public sealed class ColorCorrectionCurves : Behaviour
{
    public Curve RedChannel { get; set; } = Identity();

    public Curve GreenChannel { get; set; } = Identity();

    public Curve BlueChannel { get; set; } = Identity();

    /// <summary>Correction over the picture's depth (0 near, 1 far).</summary>
    public Curve ZCurve { get; set; } = Identity();

    public Curve DepthRedChannel { get; set; } = Identity();

    public Curve DepthGreenChannel { get; set; } = Identity();

    public Curve DepthBlueChannel { get; set; } = Identity();

    /// <summary>Whether colours near <see cref="SelectiveFromColor"/> are turned toward <see cref="SelectiveToColor"/>.</summary>
    public bool SelectiveCc { get; set; }

    public Color SelectiveFromColor { get; set; } = Color.White;

    public Color SelectiveToColor { get; set; } = Color.White;

    /// <summary>A curve that leaves its channel as it is: 0 to 0, 1 to 1.</summary>
    public static Curve Identity() => Curve.Linear(0f, 0f, 1f, 1f);
}
