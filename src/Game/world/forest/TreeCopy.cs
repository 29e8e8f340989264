using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World.Forest;

/// <summary>Remembers where an unpacked tree stood on its terrain (0 to 1 on each axis) and its running number, for packing it back.</summary>
public sealed class TreeCopy : Component
{
    public Vector3 originPos;
    public int treeNumber;
}
