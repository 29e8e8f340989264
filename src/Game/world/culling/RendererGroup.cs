using Skarnveld.Engine.Rendering;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.World.Culling;

/// <summary>
/// One on/off group of the drawing switcher: the objects whose name (or whose root's name) is one of
/// <see cref="rootNameParts"/>; an empty entry takes every object. The switcher fills the three lists.
/// </summary>
#pragma warning disable CA1051 // The level's content sets these fields.
public sealed class RendererGroup
{
    public string[] rootNameParts = [];

    /// <summary>Match the root object's name rather than the object's own.</summary>
    public bool lookInRoot;

    public List<Renderer> renderers = [];

    public List<TerrainComponent> terrains = [];

    public List<Camera> cameras = [];
}
#pragma warning restore CA1051
