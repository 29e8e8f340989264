using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Looks;

/// <summary>The few materials the content draws with, made once and shared.</summary>
public static class ContentMaterials
{
    private static Material? _vertexLit;
    private static Material? _standIn;
    private static Material? _leaves;

    static ContentMaterials() => StaticState.Register(typeof(ContentMaterials), () =>
    {
        _vertexLit = null;
        _standIn = null;
        _leaves = null;
    });

    /// <summary>Lit, in the mesh's own vertex colours.</summary>
    public static Material VertexLit => _vertexLit ??= new Material(Shader.Default) { Name = "Vertex Colours", Color = Color.White };

    /// <summary>Bright magenta, for whatever is missing.</summary>
    public static Material StandIn => _standIn ??= new Material(Shader.Find("Unlit/Color")) { Name = "Missing", Color = new Color(1f, 0f, 1f, 1f) };

    /// <summary>Cut-out pictures (far trees).</summary>
    public static Material Leaves => _leaves ??= new Material(Shader.Find("Nature/Tree Leaves")) { Name = "Leaves", Color = Color.White };
}
