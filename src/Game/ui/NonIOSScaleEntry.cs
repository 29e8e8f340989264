namespace Skarnveld.Game.Ui;

/// <summary>One row of a GUI multiplier table: the multiplier for screens up to a width.</summary>
[Serializable]
public sealed class NonIOSScaleEntry
{
    public float scaleMultiplier = 1f;

    /// <summary>Screen width in pixels up to which the row applies.</summary>
    public int maxResolutionWidth;

    public NonIOSScaleEntry()
    {
    }

    public NonIOSScaleEntry(float scaleMultiplier, int maxResolutionWidth)
    {
        this.scaleMultiplier = scaleMultiplier;
        this.maxResolutionWidth = maxResolutionWidth;
    }
}
