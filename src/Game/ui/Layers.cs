namespace Skarnveld.Game.Ui;

/// <summary>The physics layer numbers the game puts its objects on, and masks built from them for rays.</summary>
public static class Layers
{
    public const int ignoreRaycast = 2;
    public const int scent = 8;
    public const int compass = 9;
    public const int npcCreatures = 10;
    public const int Player = 11;
    public const int scape = 12;
    public const int actionZones = 13;
    public const int autopilotZones = 14;
    public const int ui = 15;
    public const int obstacles = 16;
    public const int scentPlume = 17;

    /// <summary>A mask with the bit of every listed layer set (layer numbers taken modulo 32).</summary>
    public static int CreateInclusiveMask(int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var mask = 0;
        foreach (var layer in layers)
        {
            // C#'s shift already takes the count modulo 32, negative layers included.
            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>A mask with every bit set except those of the listed layers.</summary>
    public static int CreateExclusiveMask(int[] layers) => ~CreateInclusiveMask(layers);
}
