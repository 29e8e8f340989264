using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures.Steering;

/// <summary>One square of the navigation grid: its trees and obstacles, the tree colliders made for it, and how many creatures stand in it.</summary>
public sealed class NavCell
{
    /// <summary>World points of the cell's trees and tagged obstacles; none when it has neither.</summary>
    public List<Vector3>? trees;

    /// <summary>The collider objects made for the cell's trees while creatures are in it; none until first needed.</summary>
    public List<GameObject>? colliders;

    /// <summary>How many creatures are counted in the cell.</summary>
    public int useCount;
}
