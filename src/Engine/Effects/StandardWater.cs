using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// The planar water effect of a water area: simple, reflective or refractive, switched on and off by the
/// water manager as the player enters and leaves. Held as data; the desktop renderer draws every water
/// surface as its tinted moving plane whatever the mode.
/// </summary>
public sealed class StandardWater : Behaviour
{
    private StandardWaterMode _mode;

    public StandardWaterMode WaterMode
    {
        get => _mode;
        set => _mode = value is >= StandardWaterMode.Simple and <= StandardWaterMode.Refractive ? value : StandardWaterMode.Simple;
    }

    /// <summary>The mode as the quality settings hold it: 0 simple, 1 reflective, 2 refractive; anything else is simple.</summary>
    public int Mode
    {
        get => (int)_mode;
        set => WaterMode = (StandardWaterMode)value;
    }

    /// <summary>Takes a new mode; also received by name as "UpdateWater".</summary>
    public void UpdateWater(int mode) => Mode = mode;
}
