namespace Skarnveld.Game.Player;

/// <summary>What the HUD reads of the player's wolf.</summary>
public sealed partial class WolfWalker
{
    /// <summary>The carried extra food as a share of what the wolf can carry; 0 when it can carry none.</summary>
    public float GetExtraFoodFraction()
    {
        if (phys == null)
        {
            return 0f;
        }

        var max = phys.MaxExtraFood;
        return max > 0f ? phys.ExtraFood / max : 0f;
    }
}
