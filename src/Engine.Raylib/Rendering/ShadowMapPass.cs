using Raylib_cs;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector4 = System.Numerics.Vector4;
using RMaterial = Raylib_cs.Material;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The sun's shadow map: once a frame, for the first camera drawing to the window, the solid meshes and
/// figures that camera gathered are drawn again, depth only, as the sun sees them over the shadow distance
/// round the camera; the lit, ground and grass programs then compare against it. Nothing of this runs
/// while no directional light asks for shadows or the shadow distance is nil, and pictures drawn for
/// materials (the reflection) take no shadows.
/// </summary>
internal sealed unsafe class ShadowMapPass : IDisposable
{
    /// <summary>Metres toward the sun beyond the covered sphere whose casters still reach into it (a tall tree on a slope).</summary>
    private const float CasterReach = 60f;

    private readonly ShaderProgram?[] _casters = new ShaderProgram?[4];
    private readonly RMaterial[] _casterMaterials = new RMaterial[4];
    private ShaderProgram? _skinnedCaster;
    private RMaterial _skinnedCasterMaterial;
    private uint _framebuffer;
    private uint _depth;
    private int _size;
    private bool _broken;
    private int _frame = -1;
    private NMatrix _shadowMatrix;
    private NVector4 _params;
    private NVector4 _range;

    /// <summary>Metres from the camera past which this frame's map darkens nothing (the shadow distance it was drawn for).</summary>
    public float Distance => _range.X;

    /// <summary>True while a map drawn this frame can be read.</summary>
    public bool Ready { get; private set; }

    /// <summary>
    /// Texels along a side of the map: finer as the shadow distance grows, so a texel stays within about a
    /// seventh of a metre however far the shadows reach, and a wolf's shadow keeps its legs.
    /// </summary>
    public static int SizeFor(float distance) => distance switch
    {
        <= 60f => 1024,
        <= 110f => 1536,
        _ => 2048,
    };

    /// <summary>The middle of the sphere the map covers, in GPU space, for picking the casters.</summary>
    public System.Numerics.Vector3 CasterCenter { get; private set; }

    /// <summary>Metres from <see cref="CasterCenter"/> within which a placed mesh may cast into the map.</summary>
    public float CasterRadius { get; private set; }

    /// <summary>The shadow-casting sun: the scene's sun when it asks for shadows, else the first directional light that does.</summary>
    public static Light? Caster(RenderWorld world)
    {
        if (world.FindSun() is { Shadows: not LightShadows.None } sun && sun.Intensity > 0f)
        {
            return sun;
        }

        // By index: a foreach over the list's interface would box its enumerator every frame.
        var lights = world.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional && light.Shadows != LightShadows.None && light.IsActiveAndEnabled && light.Intensity > 0f)
            {
                return light;
            }
        }

        return null;
    }

    /// <summary>The depth-only program for a draw slot (instanced in bit 0, cut-out in bit 1), built on first use to match the slot's lit program.</summary>
    public ShaderProgram Program(int slot, ShaderProgram lit)
    {
        if (_casters[slot] is { } program)
        {
            return program;
        }

        var instanced = (slot & 1) != 0;
        var cutout = (slot & 2) != 0;
        program = ShaderProgram.Load(
            (cutout ? "cut-out " : string.Empty) + (instanced ? "instanced " : string.Empty) + "shadow caster",
            ShadowShaderSources.CasterVertex(instanced, lit.Shader.Locs[(int)ShaderLocationIndex.MatrixModel]),
            ShadowShaderSources.CasterFragment(cutout),
            instanced);
        _casters[slot] = program;
        _casterMaterials[slot] = Raylib_cs.Raylib.LoadMaterialDefault();
        _casterMaterials[slot].Shader = program.Shader;
        return program;
    }

    /// <summary>The depth-only program for skinned bodies, built on first use with room for <paramref name="jointRows"/> rows.</summary>
    public ShaderProgram SkinnedProgram(int jointRows)
    {
        if (_skinnedCaster is { } program)
        {
            return program;
        }

        program = ShaderProgram.Load("skinned shadow caster", ShadowShaderSources.SkinnedCasterVertex(Math.Max(jointRows, SkinRows.RowsPerJoint)), ShadowShaderSources.CasterFragment(cutout: false), instanced: false);
        _skinnedCaster = program;
        _skinnedCasterMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _skinnedCasterMaterial.Shader = program.Shader;
        return program;
    }

    /// <summary>The raylib material of the skinned depth-only program (built by <see cref="SkinnedProgram"/>).</summary>
    public ref RMaterial SkinnedMaterial => ref _skinnedCasterMaterial;

    /// <summary>The raylib material of a draw slot's depth-only program (built by <see cref="Program"/>).</summary>
    public ref RMaterial Material(int slot) => ref _casterMaterials[slot];

    /// <summary>
    /// Starts this frame's map when this camera is the one to draw it: binds the map as the target with the
    /// sun's view, so the caller's draws (with <see cref="DrawContext.Casting"/> set) go into it. False when
    /// there is nothing to draw (no shadows, a picture's camera, the map already drawn this frame).
    /// </summary>
    public bool Begin(RenderWorld world, DrawContext context, bool toTarget, int frame)
    {
        if (frame != _frame)
        {
            Ready = false;
        }

        if (toTarget || _broken || frame == _frame)
        {
            return false;
        }

        var sun = Caster(world);
        var distance = QualitySettings.ShadowDistance;
        if (sun is null || distance <= 0f || sun.ShadowStrength <= 0f)
        {
            return false;
        }

        var size = SizeFor(distance);
        if (!EnsureTarget(size))
        {
            return false;
        }

        _frame = frame;
        var fit = SunShadowFit.Fit(context.View, distance, sun.Direction, size);
        var r = fit.Radius;
        CasterCenter = RaylibMath.ToGpu(fit.Center);
        CasterRadius = r + CasterReach;
        var depth = (2f * r) + CasterReach;
        var eye = fit.Center - (fit.Direction * (r + CasterReach));
        var view = Raymath.MatrixLookAt(RaylibMath.ToGpu(eye), RaylibMath.ToGpu(fit.Center), RaylibMath.ToGpu(fit.Up));
        var projection = Raymath.MatrixOrtho(-r, r, -r, r, 0.0, depth);
        var toMap = new NMatrix(
            0.5f, 0f, 0f, 0.5f,
            0f, 0.5f, 0f, 0.5f,
            0f, 0f, 0.5f, 0.5f,
            0f, 0f, 0f, 1f);
        _shadowMatrix = toMap * projection * view;
        var soft = sun.Shadows == LightShadows.Soft;
        var worldTexel = 2f * r / size;
        // The soft kind reads a few texels round the point, so it is pushed further off its surface.
        _params = new NVector4(soft ? 2f : 1f, Math.Clamp(sun.ShadowStrength, 0f, 1f), 1f / size, worldTexel * (soft ? 2.5f : 1.5f));
        _range = new NVector4(distance, 1f / MathF.Max(1f, distance * 0.17f), 0.08f / depth, 0f);

        Rlgl.DrawRenderBatchActive();
        Unbind();
        Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();

        // The sun's side of a closed shape faces it: drawing the far faces keeps lit faces from shadowing themselves.
        Rlgl.SetCullFace(0);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        context.Casting = this;
        return true;
    }

    /// <summary>Ends the map and gives the window (or the picture being drawn, <paramref name="framebuffer"/> when not 0) back with the camera's view, viewport and scissor.</summary>
    public void End(DrawContext context, in NMatrix projection, in NMatrix modelView, int x, int y, int w, int h, uint framebuffer = 0)
    {
        Rlgl.DrawRenderBatchActive();
        context.Casting = null;
        Rlgl.SetCullFace(1);
        Rlgl.ColorMask(true, true, true, true);
        if (framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(framebuffer);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }

        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Ready = true;
    }

    /// <summary>Gives a receiving program this frame's map, or switches its shadows off (a picture's camera, no map).</summary>
    public void ApplyTo(ShaderProgram program, bool on)
    {
        var at = program.Shadows;
        if (!at.Taken)
        {
            return;
        }

        var live = on && Ready;
        program.Set(at.Params, live ? _params : NVector4.Zero);
        if (!live)
        {
            return;
        }

        var unit = ShadowShaderSources.TextureUnit;
        if (at.Map >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(program.Shader, at.Map, &unit, ShaderUniformDataType.Int);
        }

        if (at.Matrix >= 0)
        {
            Raylib_cs.Raylib.SetShaderValueMatrix(program.Shader, at.Matrix, _shadowMatrix);
        }

        program.Set(at.Range, _range);
    }

    /// <summary>Binds the map to its texture unit for the programs to read (when drawn this frame).</summary>
    public void Bind()
    {
        if (!Ready)
        {
            return;
        }

        Rlgl.ActiveTextureSlot(ShadowShaderSources.TextureUnit);
        Rlgl.EnableTexture(_depth);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Takes the map off its texture unit (before it is drawn into again).</summary>
    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(ShadowShaderSources.TextureUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        FreeTarget();
        for (var i = 0; i < _casters.Length; i++)
        {
            _casters[i]?.Unload();
            _casters[i] = null;
        }

        _skinnedCaster?.Unload();
        _skinnedCaster = null;
    }

    private bool EnsureTarget(int size)
    {
        if (_size == size && _framebuffer != 0)
        {
            return true;
        }

        FreeTarget();
        _framebuffer = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (_framebuffer == 0 || _depth == 0 || !complete || !GlShadowTexture.Prepare(_depth))
        {
            Log.Warning("Renderer: the shadow map could not be made; the sun casts no shadows");
            FreeTarget();
            _broken = true;
            return false;
        }

        _size = size;
        return true;
    }

    private void FreeTarget()
    {
        if (_framebuffer != 0)
        {
            // The framebuffer takes its depth texture with it.
            Rlgl.UnloadFramebuffer(_framebuffer);
        }
        else if (_depth != 0)
        {
            Rlgl.UnloadTexture(_depth);
        }

        _framebuffer = 0;
        _depth = 0;

        _size = 0;
        Ready = false;
    }
}
