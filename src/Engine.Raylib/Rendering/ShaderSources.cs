namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The GLSL 330 programs: one lit-and-fogged program for meshes (with an instanced variant) and one
/// fogged program for camera-facing quads. Light and fog are worked out per vertex, which software
/// GL draws far faster than per pixel and which low-poly shapes do not show.
/// </summary>
internal static class ShaderSources
{
    public const string InstancedDefine = "#define INSTANCED\n";

    /// <summary>
    /// A skinned body's vertex follows up to four joints: their rows (three per joint, the placement times the
    /// bind pose, already in the world) blended by the vertex's weights. The weights ride in the tangent and
    /// the joint numbers two to a float in the second texture coordinates (high * 1024 + low), which every
    /// mesh upload carries; <see cref="SkinRows"/> packs both and mirrors this sum for the tests.
    /// </summary>
    internal const string SkinFunction = """

        #ifdef SKINNED
        vec4 skinRow0;
        vec4 skinRow1;
        vec4 skinRow2;
        void skinBlend()
        {
            vec4 w = vertexTangent;
            ivec4 b = ivec4(floor(vertexTexCoord2.x / 1024.0), mod(vertexTexCoord2.x, 1024.0), floor(vertexTexCoord2.y / 1024.0), mod(vertexTexCoord2.y, 1024.0)) * 3;
            skinRow0 = jointRows[b.x] * w.x + jointRows[b.y] * w.y + jointRows[b.z] * w.z + jointRows[b.w] * w.w;
            skinRow1 = jointRows[b.x + 1] * w.x + jointRows[b.y + 1] * w.y + jointRows[b.z + 1] * w.z + jointRows[b.w + 1] * w.w;
            skinRow2 = jointRows[b.x + 2] * w.x + jointRows[b.y + 2] * w.y + jointRows[b.z + 2] * w.z + jointRows[b.w + 2] * w.w;
        }
        vec4 skinnedPlace(vec3 p)
        {
            skinBlend();
            vec4 h = vec4(p, 1.0);
            return vec4(dot(skinRow0, h), dot(skinRow1, h), dot(skinRow2, h), 1.0);
        }
        vec3 skinnedTurn(vec3 v)
        {
            return vec3(dot(skinRow0.xyz, v), dot(skinRow1.xyz, v), dot(skinRow2.xyz, v));
        }
        #endif
        """;

    /// <summary>
    /// The needle and leaf cards (the cut-out meshes) stir in the wind: each vertex sways a few centimetres across,
    /// wind.y metres at most, on two slow waves whose phase runs with its place in the world, so neighbouring cards
    /// move apart and each card bends a little. wind.x is the clock in seconds. The sway is taken in the mesh's
    /// own space (a tree's turn only turns which way it sways), one product more a vertex and only in the cut-out
    /// programs; the solid meshes keep their plain vertex step.
    /// </summary>
    internal const string SwayFunction = """

        vec3 swayed(mat4 model, vec3 p)
        {
        #ifdef CUTOUT
            vec2 at = (model * vec4(p, 1.0)).xz;
            float phase = dot(at, vec2(0.61, 0.47));
            return p + vec3(sin(wind.x * 1.9 + phase), 0.0, sin(wind.x * 1.3 + phase * 1.7 + 1.1)) * wind.y;
        #else
            return p;
        #endif
        }
        """;

    /// <summary>The skinned variant's defines: the joint rows its array holds.</summary>
    public static string SkinnedDefine(int jointRows) =>
        "#define SKINNED\n#define JOINT_ROWS " + jointRows.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";

    // The camera's colour grade: pulled toward grey by grading.a, then tinted by grading.rgb.
    internal const string GradeFunction = """
        uniform vec4 grading;
        vec3 grade(vec3 c)
        {
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            return mix(c, vec3(grey), grading.a) * grading.rgb;
        }
        """;

    // The scene's fog by distance, and the mist lying in the valleys: thickest on low ground, thinning to
    // nothing at mistParams.x metres up over 1 / mistParams.y metres, mistParams.z per metre where thickest.
    // The point's own height stands for the whole way to it, which keeps the ridges clear above a misty floor.
    internal const string FogFunction = """
        uniform vec4 fogParams;
        uniform vec4 mistParams;
        float fogAmount(vec3 p, float d)
        {
            if (fogParams.x < 0.5) return 0.0;
            float mist = 1.0 - exp(-mistParams.z * d * clamp((mistParams.x - p.y) * mistParams.y, 0.0, 1.0));
            if (fogParams.x < 1.5) return max(mist, clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0));
            float k = fogParams.y * d;
            float fog = fogParams.x < 2.5 ? 1.0 - exp(-k) : 1.0 - exp(-k * k);
            return 1.0 - (1.0 - fog) * (1.0 - mist);
        }
        """;

    // A dissolving mesh leaves out the share `dissolve` of its pixels in a fixed 4 x 4 pattern, so what stands behind
    // it shows through without sorting or blending. Only the cut-out programs, which may discard anyway, take it.
    internal const string DissolveFunction = """
        uniform float dissolve;
        float screenDoor()
        {
            const float pattern[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
            ivec2 p = ivec2(mod(gl_FragCoord.xy, 4.0));
            return (pattern[p.x + p.y * 4] + 0.5) / 16.0;
        }
        """;

    public const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        #ifdef SKINNED
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform vec4 jointRows[JOINT_ROWS];
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec4 uvTransform;
        uniform float lit;
        uniform vec4 pointPositions[4];
        uniform vec4 pointColors[4];
        uniform vec4 wind;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragSun;
        out float fragFog;
        """ + FogFunction + ShadowShaderSources.VertexFunction + SkinFunction + SwayFunction + """

        void main()
        {
        #if defined(SKINNED)
            vec4 world = skinnedPlace(vertexPosition);
            gl_Position = mvp * world;
            vec3 n = normalize(skinnedTurn(vertexNormal));
        #elif defined(INSTANCED)
            mat4 model = instanceTransform;
            vec4 world = model * vec4(swayed(model, vertexPosition), 1.0);
            gl_Position = mvp * world;
            vec3 n = normalize(mat3(model) * vertexNormal);
        #else
            mat4 model = matModel;
            vec3 p = swayed(model, vertexPosition);
            vec4 world = model * vec4(p, 1.0);
            gl_Position = mvp * vec4(p, 1.0);
            vec3 n = normalize(mat3(model) * vertexNormal);
        #endif
            float diffuse = max(dot(n, -sunDirection), 0.0);
            // A little sky light from above keeps shaded sides from going flat.
            vec3 light = ambientColor * (0.8 + 0.2 * n.y);
            for (int i = 0; i < 4; i++)
            {
                vec3 toLight = pointPositions[i].xyz - world.xyz;
                float d = length(toLight);
                float fade = clamp(1.0 - d / max(pointPositions[i].w, 0.001), 0.0, 1.0);
                light += pointColors[i].rgb * (fade * fade) * max(dot(n, toLight / max(d, 0.001)), 0.0);
            }
            fragLight = mix(vec3(1.0), light, lit);
            fragSun = sunColor * (diffuse * lit);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            float d = distance(world.xyz, cameraPosition);
            fragFog = fogAmount(world.xyz, d);
            fragShadow = lit > 0.5 ? shadowCoord(world.xyz, n, d) : vec4(0.0);
        }
        """;

    public const string LitFragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragSun;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float alphaCutoff;
        out vec4 finalColor;
        """ + GradeFunction + ShadowShaderSources.FragmentFunction + DissolveFunction + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #ifdef CUTOUT
            if (base.a < alphaCutoff || screenDoor() < dissolve) discard;
        #endif
            vec3 c = mix(base.rgb * (fragLight + fragSun * sunShadow()), fogColor, fragFog);
            finalColor = vec4(grade(c), base.a);
        }
        """;

    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        """ + FogFunction + """

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragFog = fogAmount(vertexPosition, distance(vertexPosition, cameraPosition));
        }
        """;

    public const string QuadFragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 quadLight;
        uniform float alphaCutoff;
        out vec4 finalColor;
        """ + GradeFunction + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #ifdef CUTOUT
            if (base.a < alphaCutoff) discard;
        #endif
            finalColor = vec4(grade(mix(base.rgb * quadLight, fogColor, fragFog)), base.a);
        }
        """;

    /// <summary>
    /// Cut-out pixels are discarded only in the cut-out variants: a program that may discard makes
    /// software GL shade every pixel before its depth test, hidden or not.
    /// </summary>
    public const string CutoutDefine = "#define CUTOUT\n";

    public static string LitVertex(bool instanced, bool cutout = false) => "#version 330\n" + (instanced ? InstancedDefine : string.Empty) + (cutout ? CutoutDefine : string.Empty) + LitVertexBody;

    /// <summary>The lit program for skinned bodies, with room for <paramref name="jointRows"/> joint rows.</summary>
    public static string SkinnedLitVertex(int jointRows) => "#version 330\n" + SkinnedDefine(jointRows) + LitVertexBody;

    public static string LitFragment(bool cutout) => "#version 330\n" + (cutout ? CutoutDefine : string.Empty) + LitFragmentBody;

    public static string QuadFragment(bool cutout) => "#version 330\n" + (cutout ? CutoutDefine : string.Empty) + QuadFragmentBody;
}
