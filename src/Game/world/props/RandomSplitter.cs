using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World.Props;

/// <summary>Settings for sharing a level's objects out between two parents by chance; the game itself does nothing with them.</summary>
public sealed class RandomSplitter : Component
{
    public Transform? originalParent;
    public Transform? newParent;

    /// <summary>Chance (0 to 1) an object moves to the new parent.</summary>
    public float probability;
}
