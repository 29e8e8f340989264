using Skarnveld.Engine.Core;
using Skarnveld.Game.Companions;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>Makes every stranger that comes a dispersing wolf, as when the wolf has grown enough to be courted.</summary>
public sealed class DispersalOnly : IPlayWatch
{
    /// <inheritdoc/>
    public string? Check(Player player)
    {
        foreach (var trigger in GameObject.FindObjectsOfType<StrangerWolfTrigger>())
        {
            trigger.forceDispersal = true;
        }

        return null;
    }
}
