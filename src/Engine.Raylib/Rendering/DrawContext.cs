using Raylib_cs;
using Skarnveld.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// What every drawer shares: the programs, their raylib materials, the GPU caches, this frame's light
/// and the camera being drawn. Binds one of our materials for a draw.
/// </summary>
internal sealed unsafe class DrawContext : IDisposable
{
    private RMaterial _litMaterial;
    private RMaterial _instancedMaterial;

    public DrawContext()
    {
        Lit = ShaderProgram.Load("lit", ShaderSources.LitVertex(instanced: false), ShaderSources.LitFragment, instanced: false);
        LitInstanced = ShaderProgram.Load("instanced lit", ShaderSources.LitVertex(instanced: true), ShaderSources.LitFragment, instanced: true);
        Quads = ShaderProgram.Load("quad", ShaderSources.QuadVertex, ShaderSources.QuadFragment, instanced: false);
        _litMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _litMaterial.Shader = Lit.Shader;
        _instancedMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = LitInstanced.Shader;
    }

    public ShaderProgram Lit { get; }

    public ShaderProgram LitInstanced { get; }

    public ShaderProgram Quads { get; }

    public GpuMeshCache Meshes { get; } = new();

    public GpuTextureCache Textures { get; } = new();

    public FrameLighting Lighting { get; set; }

    public CameraView View { get; set; }

    /// <summary>The camera's position in GPU space.</summary>
    public NVector3 Eye { get; set; }

    /// <summary>Seconds since the game started, for moving water.</summary>
    public float Time { get; set; }

    /// <summary>Sets the frame's light, fog and eye on every program.</summary>
    public void ApplyFrame()
    {
        Lighting.ApplyTo(Lit, Eye);
        Lighting.ApplyTo(LitInstanced, Eye);
        Lighting.ApplyTo(Quads, Eye);
        Quads.Set(Quads.QuadLight, Lighting.QuadLight);
    }

    /// <summary>Draws a mesh once with a material.</summary>
    public void Draw(Engine.Rendering.Material? material, RMesh mesh, in NMatrix model)
    {
        Bind(Lit, ref _litMaterial, material);
        Raylib_cs.Raylib.DrawMesh(mesh, _litMaterial, model);
        Unbind(material);
    }

    /// <summary>Draws many copies of a mesh with one material in one call.</summary>
    public void DrawInstanced(Engine.Rendering.Material? material, RMesh mesh, NMatrix[] models, int count)
    {
        Bind(LitInstanced, ref _instancedMaterial, material);
        Raylib_cs.Raylib.DrawMeshInstanced(mesh, _instancedMaterial, models, count);
        Unbind(material);
    }

    public void Dispose()
    {
        Meshes.UnloadAll();
        Textures.UnloadAll();
        Lit.Unload();
        LitInstanced.Unload();
        Quads.Unload();
    }

    private void Bind(ShaderProgram program, ref RMaterial target, Engine.Rendering.Material? material)
    {
        var kind = material?.Shader.Kind ?? ShaderKind.Lit;
        var color = material?.Color ?? Mathematics.Color.White;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibMath.ToGpu(color);
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(material?.MainTexture);
        program.Set(program.Lit, kind is ShaderKind.Unlit or ShaderKind.Additive ? 0f : 1f);
        program.Set(program.AlphaCutoff, kind == ShaderKind.Cutout ? 0.5f : 0f);
        var scale = material?.MainTextureScale ?? Mathematics.Vector2.One;
        var offset = material?.MainTextureOffset ?? Mathematics.Vector2.Zero;
        program.Set(program.UvTransform, new NVector4(scale.x, scale.y, offset.x, offset.y));
        if (kind == ShaderKind.Cutout)
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private static void Unbind(Engine.Rendering.Material? material)
    {
        if (material?.Shader.Kind == ShaderKind.Cutout)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }
}
