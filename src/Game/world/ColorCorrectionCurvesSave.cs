using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World;

/// <summary>A set of colour-correction curves kept in a lighting preset (its rain look), or saved from the camera to be put back.</summary>
public sealed class ColorCorrectionCurvesSave
{
    public Curve redChannel = ColorCorrectionCurves.Identity();

    public Curve greenChannel = ColorCorrectionCurves.Identity();

    public Curve blueChannel = ColorCorrectionCurves.Identity();

    public Curve zCurve = ColorCorrectionCurves.Identity();

    public Curve depthRedChannel = ColorCorrectionCurves.Identity();

    public Curve depthGreenChannel = ColorCorrectionCurves.Identity();

    public Curve depthBlueChannel = ColorCorrectionCurves.Identity();

    public bool selectiveCc;

    public Color selectiveFromColor = Color.White;

    public Color selectiveToColor = Color.White;
}
