namespace Skarnveld.Engine.Rendering;

/// <summary>How the renderer draws a material: which program, blending and alpha handling it uses.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient and fog over the texture and vertex colours.</summary>
    Lit,

    /// <summary>Texture and colour as they are, still fogged.</summary>
    Unlit,

    /// <summary>Lit, with pixels under half alpha cut out and both faces drawn (leaves, fur cards).</summary>
    Cutout,

    /// <summary>Alpha-blended, drawn after the solid things.</summary>
    Transparent,

    /// <summary>Added onto what is behind (sparks, glows).</summary>
    Additive,

    /// <summary>The sky's colours; not drawn as a mesh.</summary>
    Sky,

    /// <summary>A tinted, moving, see-through surface.</summary>
    Water,

    /// <summary>Reflective water: the reflection picture, bump waves, foam and soft edges, by the water's keywords.</summary>
    ReflectiveWater,

    /// <summary>A screen effect that blurs along "offsets" and tints toward the depth colour (under water).</summary>
    Underwater,
}
