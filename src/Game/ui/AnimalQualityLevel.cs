using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Ui;

/// <summary>One fur look of an animal: its mesh, material and shader (each optional).</summary>
public sealed class AnimalQualityLevel
{
    public Mesh? furMesh;

    public Material? furMaterial;

    /// <summary>The shader's name; empty for none.</summary>
    public string furShaderName = string.Empty;
}
