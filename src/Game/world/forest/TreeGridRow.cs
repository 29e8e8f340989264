using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World.Forest;

/// <summary>One row of the tree grid maker's divisions, west to east.</summary>
public sealed class TreeGridRow
{
    public GameObject[] divisions = [];
}
