using Raylib_cs;
using NMatrix = System.Numerics.Matrix4x4;
using NVector4 = System.Numerics.Vector4;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Draws the reflective water surfaces with their own program (the reflection picture in the second texture
/// slot, the bump waves in the first) and the under-water screen effect's passes.
/// </summary>
internal sealed unsafe class ReflectiveWaterDrawer : IDisposable
{
    private static readonly string[] VectorNames =
        ["_WaveScale4", "_WaveOffset", "_DistortParams", "_InvFadeParemeter", "_FoamWaveParams", "_BaseColor", "_ReflectionColor", "_SpecularColor", "_Displacement", "_DisplacementXz"];

    private readonly ShaderProgram _surface;
    private readonly ShaderProgram _underwater;
    private readonly int[] _vectorLocations;
    private readonly int _lightDir;
    private readonly int _shininess;
    private readonly int _noiseTime;
    private readonly int _reflectionOn;
    private readonly int _edgeBlend;
    private readonly int _displacement;
    private readonly int _refractionMask;
    private readonly int _underside;
    private readonly int _offsets;
    private readonly int _texelSize;
    private readonly int _depthColor;
    private readonly int _colorFade;
    private RMaterial _material;

    public ReflectiveWaterDrawer()
    {
        _surface = ShaderProgram.Load("reflective water", WaterShaderSources.SurfaceVertex, WaterShaderSources.SurfaceFragment, instanced: false);
        _underwater = ShaderProgram.Load("under-water", WaterShaderSources.ScreenVertex, WaterShaderSources.UnderwaterFragment, instanced: false);
        _vectorLocations = new int[VectorNames.Length];
        for (var i = 0; i < VectorNames.Length; i++)
        {
            _vectorLocations[i] = Location(_surface, VectorNames[i]);
        }

        _lightDir = Location(_surface, "_WorldLightDir");
        _shininess = Location(_surface, "_Shininess");
        _noiseTime = Location(_surface, "_NoiseTime");
        _reflectionOn = Location(_surface, "rtReflection");
        _edgeBlend = Location(_surface, "edgeBlend");
        _displacement = Location(_surface, "displacementOn");
        _refractionMask = Location(_surface, "refractionMask");
        _underside = Location(_surface, "underside");
        _offsets = Location(_underwater, "offsets");
        _texelSize = Location(_underwater, "texelSize");
        _depthColor = Location(_underwater, "_DepthColor");
        _colorFade = Location(_underwater, "_UnderwaterColorFade");
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _surface.Shader;
    }

    /// <summary>True when the surface program built; otherwise the surfaces are drawn as plain see-through meshes.</summary>
    public bool Valid => _surface.Valid;

    /// <summary>True when the under-water program built; otherwise its passes copy the picture unchanged.</summary>
    public bool UnderwaterValid => _underwater.Valid;

    /// <summary>
    /// Draws one surface. With the eye below it (<paramref name="fromBelow"/>) its underside is drawn instead: the
    /// sky's bright window overhead and the dim mirror round it.
    /// </summary>
    public void DrawSurface(DrawContext context, Engine.Rendering.Material material, RMesh mesh, in NMatrix model, RTexture reflection, bool fromBelow)
    {
        context.Lighting.ApplyTo(_surface, context.Eye);
        var grade = context.Grade;
        _surface.Set(_surface.Grading, new NVector4(grade.Tint.r, grade.Tint.g, grade.Tint.b, grade.Desaturation));
        for (var i = 0; i < VectorNames.Length; i++)
        {
            var v = material.GetVector(VectorNames[i]);
            _surface.Set(_vectorLocations[i], new NVector4(v.x, v.y, v.z, v.w));
        }

        var light = material.GetVector("_WorldLightDir");
        _surface.Set(_lightDir, new NVector4(light.x, light.y, -light.z, 0f));
        _surface.Set(_shininess, material.GetFloat("_Shininess"));
        _surface.Set(_noiseTime, material.GetFloat("_NoiseTime"));
        _surface.Set(_reflectionOn, Engine.Rendering.Shader.IsKeywordEnabled("RT_REFLECTION_ON") && reflection.Id != 0 ? 1f : 0f);
        _surface.Set(_edgeBlend, Engine.Rendering.Shader.IsKeywordEnabled("EDGEBLEND_ON") ? 1f : 0f);
        _surface.Set(_displacement, Engine.Rendering.Shader.IsKeywordEnabled("WATER_DISPLACEMENT_ON") ? 1f : 0f);
        _surface.Set(_refractionMask, Engine.Rendering.Shader.IsKeywordEnabled("REFRACTION_MASK_ON") ? 1f : 0f);
        _surface.Set(_underside, fromBelow ? 1f : 0f);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = context.Textures.Get(material.GetTexture("_BumpMap"));
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(255, 255, 255, 255);
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = reflection.Id != 0 ? reflection : context.Textures.White;
        if (!fromBelow)
        {
            Raylib_cs.Raylib.DrawMesh(mesh, _material, model);
            return;
        }

        // The surface's fronts face the sky; from below its backs are what shows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(mesh, _material, model);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One under-water pass over a picture (plainly without the material), into whatever target is bound, over the destination rectangle.</summary>
    public void DrawUnderwaterPass(Engine.Rendering.Material? material, RTexture source, Rectangle destination)
    {
        var offsets = material?.GetVector("offsets") ?? Mathematics.Vector4.Zero;
        var depth = material?.GetColor("_DepthColor") ?? Mathematics.Color.Blue;
        _underwater.Set(_offsets, new NVector4(offsets.x, offsets.y, offsets.z, offsets.w));
        _underwater.Set(_texelSize, new NVector4(1f / Math.Max(1, source.Width), 1f / Math.Max(1, source.Height), 0f, 0f));
        _underwater.Set(_depthColor, new NVector4(depth.r, depth.g, depth.b, depth.a));
        _underwater.Set(_colorFade, material?.GetFloat("_UnderwaterColorFade") ?? 0f);
        var useShader = material is not null && _underwater.Valid;
        if (useShader)
        {
            Raylib_cs.Raylib.BeginShaderMode(_underwater.Shader);
        }

        // Pictures drawn into come out bottom-up, so the source is read flipped.
        Raylib_cs.Raylib.DrawTexturePro(
            source,
            new Rectangle(0, 0, source.Width, -source.Height),
            destination,
            System.Numerics.Vector2.Zero,
            0f,
            new Color(255, 255, 255, 255));
        if (useShader)
        {
            Raylib_cs.Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        _surface.Unload();
        _underwater.Unload();
    }

    private static int Location(ShaderProgram program, string name) => Raylib_cs.Raylib.GetShaderLocation(program.Shader, name);
}
