using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Looks;

/// <summary>The few materials the content draws with, made once in a game and shared by its objects.</summary>
public static class ContentMaterials
{
    private static readonly RuntimeLocal<MadeMaterial> _made = new(static () => new MadeMaterial());

    /// <summary>Lit, in the mesh's own vertex colours.</summary>
    public static Material VertexLit => _made.Value.vertexLit ??= new Material(Shader.Default) { Name = "Vertex Colours", Color = Color.White };

    /// <summary>Lit in the vertex colours with fur streaked over them along the body's grain (the animals' bodies).</summary>
    public static Material Fur => _made.Value.fur ??= new Material(Shader.Default) { Name = "Fur", Color = Color.White, MainTexture = Pelts.PeltPainter.PaintFur("Fur") };

    /// <summary>Bright magenta, for whatever is missing.</summary>
    public static Material StandIn => _made.Value.standIn ??= new Material(Shader.Find("Unlit/Color")) { Name = "Missing", Color = new Color(1f, 0f, 1f, 1f) };

    /// <summary>Cut-out pictures (far trees).</summary>
    public static Material Leaves => _made.Value.leaves ??= new Material(Shader.Find("Nature/Tree Leaves")) { Name = "Leaves", Color = Color.White };

    private sealed class MadeMaterial
    {
        public Material? vertexLit;
        public Material? standIn;
        public Material? leaves;
        public Material? fur;
    }
}
