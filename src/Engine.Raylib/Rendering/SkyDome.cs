using Raylib_cs;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Paints the sky round the camera: the sky colours from overhead to the horizon, the fog colour as haze
/// along it, the sun's disc and glow where the sun light comes from, two scrolling cloud layers as dense
/// as the weather's cover, and at night stars and the moon. A small box round the eye pushed onto the far
/// plane and drawn after the solid scene, so the depth test leaves only the uncovered pixels to shade:
/// software GL pays for the sky only where it shows.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDirection;
        void main()
        {
            fragDirection = vertexPosition;
            // On the far plane, so the depth test keeps the sky to the pixels nothing else covered.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.999999, p.w);
        }
        """;

    private const string FragmentBody = """
        in vec3 fragDirection;
        uniform sampler2D texture0;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 fogColor;
        uniform vec3 toSun;
        uniform vec3 sunTint;
        uniform vec4 skyParams;
        out vec4 finalColor;
        """ + ShaderSources.GradeFunction + """

        void main()
        {
            vec3 d = normalize(fragDirection);
            float up = d.y;
            float night = skyParams.x;
            float cover = skyParams.y;
            float time = skyParams.z;
            vec3 c = up > 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(up * 1.5, 0.0, 1.0), 0.7))
                : mix(skyHorizon, skyBottom, clamp(-up * 5.0, 0.0, 1.0));
            // Haze: the fog's colour thickening toward the horizon.
            c = mix(c, fogColor, exp(-abs(up) * 9.0) * 0.6);

            // PERF: the glows' whole powers by squaring: software GL works a pow out as a logarithm and an
            // exponential for every pixel.
            float s = max(dot(d, toSun), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s16 = s4 * s4 * s4 * s4;
            float s32 = s16 * s16;
            float dayLight = 1.0 - night;
            c += sunTint * (s4 * s2 * 0.18 + s32 * s16 * 0.35) * dayLight;

            // Clouds on a flat ceiling above: two noises drifting at their own speeds.
            float cloud = 0.0;
            if (up > 0.0)
            {
                vec2 uv = d.xz / (up + 0.15);
                float n = texture(texture0, uv * 0.11 + vec2(time * 0.0030, time * 0.0012)).r * 0.65
                        + texture(texture0, uv * 0.27 + vec2(-time * 0.0021, time * 0.0042)).g * 0.35;
                n = (n - 0.5) * 2.4 + 0.5;
                float edge = 0.95 - cover * 0.75;
                cloud = smoothstep(edge - 0.12, edge + 0.22, n) * smoothstep(0.0, 0.12, up);
                vec3 lit = mix(vec3(0.95, 0.96, 0.98), skyHorizon, 0.25) * (0.75 + 0.35 * s4) - cover * 0.3;
                vec3 dark = skyTop * 0.55 + vec3(0.04);
                vec3 cloudColor = mix(lit, dark, night);
                c = mix(c, cloudColor, cloud * (0.55 + cover * 0.35));

        #ifdef NIGHT
                // Stars where the night sky is clear.
                float star = texture(texture0, d.xz / (up + 1.0) * 1.9).b;
                c += vec3(star * star * 1.6) * night * (1.0 - cloud) * smoothstep(0.05, 0.3, up);
        #endif
            }

            // The disc: the sun by day, a paler, smaller moon at night (the sky light is then the moon's).
            float disc = smoothstep(mix(0.99955, 0.99975, night), mix(0.99975, 0.99988, night), s);
            vec3 discColor = mix(sunTint * 1.6 + vec3(0.4), vec3(0.86, 0.88, 0.95), night);
            c = mix(c, discColor, disc * (1.0 - cloud * 0.8));
        #ifdef NIGHT
            float s64 = s32 * s32;
            c += vec3(0.5, 0.55, 0.7) * (s64 * s64 * s64 * s4 * s4) * night * 0.35;
        #endif
            finalColor = vec4(grade(c), 1.0);
        }
        """;

    /// <summary>Night shares of the sky below which no star shows: the day's program leaves the stars out.</summary>
    private const float StarlessNight = 0.01f;

    private readonly Program _day;
    private Program? _night;
    private RMaterial _material;
    private RMesh _box;
    private Engine.Rendering.Texture2D? _texture;

    public SkyDome()
    {
        // PERF: software GL works out a branch's both sides for every pixel, so the stars' texture read and
        // the moon's glow are left out of the day's program rather than skipped by the night's share.
        _day = new Program(ShaderProgram.Load("sky", Vertex, Fragment(night: false), instanced: false));
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _box = Raylib_cs.Raylib.GenMeshCube(2f, 2f, 2f);
    }

    /// <summary>Turns the stars and the moon's glow on in the sky's pixel program.</summary>
    internal const string NightDefine = "#define NIGHT\n";

    /// <summary>The sky's pixel program, by day or (with <see cref="NightDefine"/>) at night.</summary>
    internal static string Fragment(bool night) => "#version 330\n" + (night ? NightDefine : string.Empty) + FragmentBody;

    /// <summary>False when the sky's program did not build; the flat sky is drawn instead.</summary>
    public bool Valid => _day.Shader.Valid;

    /// <summary>Draws the sky for the camera being drawn, after its solid scene; the projection and view are already set.</summary>
    public void Draw(DrawContext context)
    {
        var (top, horizon, bottom) = RenderSettings.SkyColors();
        var lighting = context.Lighting;
        var grade = context.Grade;
        var brightness = (top.r * 0.3f) + (top.g * 0.55f) + (top.b * 0.15f);
        var night = Mathf.Clamp01((0.3f - brightness) / 0.18f);
        var pass = _day;
        if (night > StarlessNight)
        {
            // Built the first time night falls; a night program that failed stands in with the plain shader.
            _night ??= new Program(ShaderProgram.Load("night sky", Vertex, Fragment(night: true), instanced: false));
            pass = _night;
        }

        var program = pass.Shader;
        program.Set(program.Grading, new NVector4(grade.Tint.r, grade.Tint.g, grade.Tint.b, grade.Desaturation));
        program.Set(pass.Top, RaylibMath.Rgb(top));
        program.Set(pass.Horizon, RaylibMath.Rgb(horizon));
        program.Set(pass.Bottom, RaylibMath.Rgb(bottom));
        program.Set(program.FogColor, lighting.FogColor);
        program.Set(pass.ToSun, -lighting.SunDirection);
        program.Set(pass.SunTint, NVector3.Min(lighting.SunColor, new NVector3(1.2f)));
        program.Set(pass.Params, new NVector4(night, RenderSettings.CloudCover, context.Time, 0f));
        _material.Shader = program.Shader;
        if (_texture == null)
        {
            _texture = SkyTextures.Clouds();
            Raylib_cs.Raylib.SetTextureFilter(context.Textures.Get(_texture), TextureFilter.Bilinear);
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = context.Textures.Get(_texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(255, 255, 255, 255);

        // A box a few metres round the eye: inside the near and far planes, drawn from within.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var model = NMatrix.CreateScale(5f) * NMatrix.CreateTranslation(context.Eye);
        Raylib_cs.Raylib.DrawMesh(_box, _material, NMatrix.Transpose(model));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadMesh(_box);
        _day.Shader.Unload();
        _night?.Shader.Unload();
    }

    /// <summary>One of the sky's programs and the places of its sky values.</summary>
    private sealed class Program(ShaderProgram shader)
    {
        public ShaderProgram Shader { get; } = shader;

        public int Top { get; } = Raylib_cs.Raylib.GetShaderLocation(shader.Shader, "skyTop");

        public int Horizon { get; } = Raylib_cs.Raylib.GetShaderLocation(shader.Shader, "skyHorizon");

        public int Bottom { get; } = Raylib_cs.Raylib.GetShaderLocation(shader.Shader, "skyBottom");

        public int ToSun { get; } = Raylib_cs.Raylib.GetShaderLocation(shader.Shader, "toSun");

        public int SunTint { get; } = Raylib_cs.Raylib.GetShaderLocation(shader.Shader, "sunTint");

        public int Params { get; } = Raylib_cs.Raylib.GetShaderLocation(shader.Shader, "skyParams");
    }
}
