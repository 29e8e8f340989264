using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World.Props;

/// <summary>Marks an object that gathers other objects under it; the terrain tree tool finds its tree-kind groups by it.</summary>
public sealed class ParentObject : Component
{
}
