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
    private readonly ShaderProgram[] _lit = new ShaderProgram[4];
    private readonly NVector4[] _pointPositions = new NVector4[FrameLighting.PointLightCount];
    private readonly NVector4[] _pointColors = new NVector4[FrameLighting.PointLightCount];
    private readonly ShaderProgram?[] _ground = new ShaderProgram?[(int)GroundFeatures.All + 1];
    private NVector4 _grading;
    private ShadowMapPass? _shadows;
    private bool _shadowsOn;
    private readonly RMaterial[] _materials = new RMaterial[4];

    public DrawContext()
    {
        for (var i = 0; i < 4; i++)
        {
            var instanced = (i & 1) != 0;
            var cutout = (i & 2) != 0;
            _lit[i] = ShaderProgram.Load(
                (cutout ? "cut-out " : string.Empty) + (instanced ? "instanced " : string.Empty) + "lit",
                ShaderSources.LitVertex(instanced, cutout),
                ShaderSources.LitFragment(cutout),
                instanced);
            _materials[i] = Raylib_cs.Raylib.LoadMaterialDefault();
            _materials[i].Shader = _lit[i].Shader;
        }

        Quads = ShaderProgram.Load("quad", ShaderSources.QuadVertex, ShaderSources.QuadFragment(cutout: false), instanced: false);
        CutoutQuads = ShaderProgram.Load("cut-out quad", ShaderSources.QuadVertex, ShaderSources.QuadFragment(cutout: true), instanced: false);
        Ground = LoadGround(GroundFeatures.All);
        _ground[(int)GroundFeatures.All] = Ground;

        // Room for the joints of as many bodies as the driver's uniforms allow beside the lit program's own.
        var room = Math.Min(SkinnedBatcher.MaxBodiesPerDraw * 16 * SkinRows.RowsPerJoint, GlLimits.VertexUniformVectors() - UniformsBesideJoints);
        SkinRowCapacity = Math.Max(0, room - (room % SkinRows.RowsPerJoint));
        Skinned = ShaderProgram.Load("skinned lit", ShaderSources.SkinnedLitVertex(Math.Max(SkinRowCapacity, SkinRows.RowsPerJoint)), ShaderSources.LitFragment(cutout: false), instanced: false);
        _skinnedMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _skinnedMaterial.Shader = Skinned.Shader;
    }

    /// <summary>Four-float uniforms the lit vertex program takes besides the joint rows (matrices, light, fog, shadows), with room to spare.</summary>
    private const int UniformsBesideJoints = 64;

    private RMaterial _skinnedMaterial;

    /// <summary>The lit program for skinned bodies; when it did not build (<see cref="ShaderProgram.Valid"/> false) bodies are skinned on the CPU.</summary>
    public ShaderProgram Skinned { get; }

    /// <summary>Joint rows the skinned programs hold (three a joint); 0 when the driver leaves no room.</summary>
    public int SkinRowCapacity { get; }

    /// <summary>True when skinned bodies can be drawn on the GPU.</summary>
    public bool CanSkin => Skinned.Valid && Skinned.JointRows >= 0 && SkinRowCapacity >= SkinRows.RowsPerJoint;

    /// <summary>The splat-mixing ground program with all its work (snow, detail, shadows).</summary>
    public ShaderProgram Ground { get; }

    /// <summary>Metres from the camera within which the ground's programs read this frame's shadow map; 0 when they read none.</summary>
    public float GroundShadowReach => _shadowsOn && _shadows is not null ? _shadows.Distance : 0f;

    /// <summary>
    /// The ground program with only the given work, built the first time a chunk asks for it and given the
    /// frame's light and shadows as it is.
    /// </summary>
    public ShaderProgram GroundFor(GroundFeatures features)
    {
        if (_ground[(int)features] is { } program)
        {
            return program;
        }

        program = LoadGround(features);
        _ground[(int)features] = program;
        ApplyFrameTo(program);
        _shadows?.ApplyTo(program, _shadowsOn);
        return program;
    }

    /// <summary>Blended quads: particles, lines.</summary>
    public ShaderProgram Quads { get; }

    /// <summary>Quads with cut-out pixels: tree pictures, billboards.</summary>
    public ShaderProgram CutoutQuads { get; }

    public GpuMeshCache Meshes { get; } = new();

    public GpuTextureCache Textures { get; } = new();

    /// <summary>The pictures cameras draw into, so a material can show one as its main texture (a preview screen).</summary>
    public GpuTargetCache? Targets { get; init; }

    public FrameLighting Lighting { get; set; }

    public CameraView View { get; set; }

    /// <summary>The camera's position in GPU space.</summary>
    public NVector3 Eye { get; set; }

    /// <summary>The point the camera being drawn keeps in sight, or none (<see cref="Engine.Rendering.Camera.SightPoint"/>).</summary>
    public Mathematics.Vector3? SightPoint { get; set; }

    /// <summary>The colour grade of the camera being drawn.</summary>
    public PictureGrade Grade { get; set; } = PictureGrade.None;

    /// <summary>The share of the usual tree-mesh distance drawn: lower for small pictures (the reflection).</summary>
    public float TreeMeshShare { get; set; } = 1f;

    /// <summary>While set, draws go depth only into the sun's shadow map instead of lighting the picture.</summary>
    public ShadowMapPass? Casting { get; set; }

    /// <summary>Gives the lit and ground programs the sun's shadow map of this frame, or switches their shadows off.</summary>
    public void ApplyShadows(ShadowMapPass shadows, bool on)
    {
        foreach (var program in _lit)
        {
            shadows.ApplyTo(program, on);
        }

        shadows.ApplyTo(Skinned, on);

        _shadows = shadows;
        _shadowsOn = on && shadows.Ready;
        foreach (var program in _ground)
        {
            if (program is not null)
            {
                shadows.ApplyTo(program, on);
            }
        }
    }

    /// <summary>Metres the needle and leaf cards sway at most in the wind.</summary>
    public const float WindSway = 0.045f;

    /// <summary>Seconds since the game started, for moving water and the foliage's sway.</summary>
    public float Time { get; set; }

    /// <summary>Sets the frame's light, fog, eye, the camera's grade and the point lights nearest the camera on every program.</summary>
    public void ApplyFrame(RenderWorld world)
    {
        FrameLighting.NearestPointLights(world, View.Position, _pointPositions, _pointColors);
        var grade = Grade;
        var grading = new NVector4(grade.Tint.r, grade.Tint.g, grade.Tint.b, grade.Desaturation);
        _grading = grading;
        var wind = new NVector4(Time, WindSway, 0f, 0f);
        foreach (var program in _lit)
        {
            Lighting.ApplyTo(program, Eye);
            program.Set(program.PointPositions, _pointPositions);
            program.Set(program.PointColors, _pointColors);
            program.Set(program.Grading, grading);
            program.Set(program.Wind, wind);
        }

        Lighting.ApplyTo(Skinned, Eye);
        Skinned.Set(Skinned.PointPositions, _pointPositions);
        Skinned.Set(Skinned.PointColors, _pointColors);
        Skinned.Set(Skinned.Grading, grading);
        Lighting.ApplyTo(Quads, Eye);
        Quads.Set(Quads.QuadLight, Lighting.QuadLight);
        Quads.Set(Quads.Grading, grading);
        Lighting.ApplyTo(CutoutQuads, Eye);
        CutoutQuads.Set(CutoutQuads.QuadLight, Lighting.QuadLight);
        CutoutQuads.Set(CutoutQuads.Grading, grading);
        foreach (var program in _ground)
        {
            if (program is not null)
            {
                ApplyFrameTo(program);
            }
        }
    }

    /// <summary>Draws a mesh once with a material.</summary>
    public void Draw(Engine.Rendering.Material? material, RMesh mesh, in NMatrix model)
    {
        var slot = Slot(material, instanced: false);
        if (Casting is { } caster)
        {
            Bind(caster.Program(slot, _lit[slot]), ref caster.Material(slot), material);
            Raylib_cs.Raylib.DrawMesh(mesh, caster.Material(slot), model);
            Unbind(material);
            return;
        }

        Bind(_lit[slot], ref _materials[slot], material);
        Raylib_cs.Raylib.DrawMesh(mesh, _materials[slot], model);
        Unbind(material);
    }

    /// <summary>
    /// Draws a mesh once leaving out a share (0 to 1) of its pixels in a fine pattern, so what is behind shows through
    /// (the trees between the camera and its sight point). Into the shadow map it goes whole.
    /// </summary>
    public void DrawDissolved(Engine.Rendering.Material? material, RMesh mesh, in NMatrix model, float share)
    {
        if (Casting is not null)
        {
            Draw(material, mesh, model);
            return;
        }

        // The cut-out program is the one that may leave pixels out; the material's own kind still sets its cut-out.
        var slot = Slot(material, instanced: false) | 2;
        var program = _lit[slot];
        Bind(program, ref _materials[slot], material);
        program.Set(program.Dissolve, share);
        Raylib_cs.Raylib.DrawMesh(mesh, _materials[slot], model);
        program.Set(program.Dissolve, 0f);
        Unbind(material);
    }

    /// <summary>
    /// Draws skinned bodies in one call: the mesh's copies placed by their joint rows (already in the world),
    /// lit, or depth only into the shadow map while it is drawn.
    /// </summary>
    public void DrawSkinned(Engine.Rendering.Material? material, RMesh mesh, ReadOnlySpan<NVector4> rows)
    {
        if (Casting is { } caster)
        {
            var program = caster.SkinnedProgram(SkinRowCapacity);
            if (!program.Valid)
            {
                return;
            }

            Bind(program, ref caster.SkinnedMaterial, material);
            program.Set(program.JointRows, rows);
            Raylib_cs.Raylib.DrawMesh(mesh, caster.SkinnedMaterial, NMatrix.Identity);
            Unbind(material);
            return;
        }

        Bind(Skinned, ref _skinnedMaterial, material);
        Skinned.Set(Skinned.JointRows, rows);
        Raylib_cs.Raylib.DrawMesh(mesh, _skinnedMaterial, NMatrix.Identity);
        Unbind(material);
    }

    /// <summary>Draws many copies of a mesh with one material in one call.</summary>
    public void DrawInstanced(Engine.Rendering.Material? material, RMesh mesh, NMatrix[] models, int count)
    {
        var slot = Slot(material, instanced: true);
        if (Casting is { } caster)
        {
            Bind(caster.Program(slot, _lit[slot]), ref caster.Material(slot), material);
            Raylib_cs.Raylib.DrawMeshInstanced(mesh, caster.Material(slot), models, count);
            Unbind(material);
            return;
        }

        Bind(_lit[slot], ref _materials[slot], material);
        Raylib_cs.Raylib.DrawMeshInstanced(mesh, _materials[slot], models, count);
        Unbind(material);
    }

    public void Dispose()
    {
        Meshes.UnloadAll();
        Textures.UnloadAll();
        foreach (var program in _lit)
        {
            program.Unload();
        }

        Skinned.Unload();
        Quads.Unload();
        CutoutQuads.Unload();
        foreach (var program in _ground)
        {
            program?.Unload();
        }
    }

    private static ShaderProgram LoadGround(GroundFeatures features) =>
        ShaderProgram.Load(features == GroundFeatures.All ? "ground" : "ground (" + features + ")", TerrainShaderSources.Vertex, TerrainShaderSources.FragmentFor(features), instanced: false);

    private void ApplyFrameTo(ShaderProgram ground)
    {
        Lighting.ApplyTo(ground, Eye);
        ground.Set(ground.PointPositions, _pointPositions);
        ground.Set(ground.PointColors, _pointColors);
        ground.Set(ground.Grading, _grading);
    }

    private static int Slot(Engine.Rendering.Material? material, bool instanced) =>
        (instanced ? 1 : 0) | (material?.Shader.Kind == ShaderKind.Cutout ? 2 : 0);

    private void Bind(ShaderProgram program, ref RMaterial target, Engine.Rendering.Material? material)
    {
        var kind = material?.Shader.Kind ?? ShaderKind.Lit;
        var color = material?.Color ?? Mathematics.Color.White;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibMath.ToGpu(color);
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = material?.GetRenderTexture(Engine.Rendering.Material.MainTextureProperty) is { } picture && Targets is not null
            ? Targets.TextureOf(picture)
            : Textures.Get(material?.MainTexture);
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
