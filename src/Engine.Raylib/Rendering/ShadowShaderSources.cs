namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The sun's shadows in GLSL 330: the casters' depth-only programs, and the two pieces every lit program
/// takes in. Per vertex, the point's place in the shadow map (pushed off its surface along the normal, so
/// a surface does not shadow itself) and how dark the shadow may make it there (none past the shadow
/// distance, fading over its last sixth); per pixel, filtered depth comparisons: the map blends the four
/// nearest texels' answers in every read, so even the cheaper hard kind has a smoothed edge rather than
/// texel steps, and the soft kind takes four such reads spread over a few texels for a wider penumbra.
/// With shadows off the pixel part is one test and no texture read.
/// </summary>
internal static class ShadowShaderSources
{
    /// <summary>The texture unit the shadow map is bound to while the lit programs draw.</summary>
    public const int TextureUnit = 6;

    /// <summary>
    /// shadowParams: x the kind (0 none, 1 hard, 2 soft), y the strength, z one texel of the map in its
    /// coordinates, w metres along the normal to push the point. shadowRange: x the shadow distance, y one over
    /// the fade length, z the depth bias in the map's units.
    /// </summary>
    public const string VertexFunction = """
        uniform mat4 shadowMatrix;
        uniform vec4 shadowParams;
        uniform vec4 shadowRange;
        out vec4 fragShadow;
        vec4 shadowCoord(vec3 world, vec3 n, float d)
        {
            if (shadowParams.x < 0.5) return vec4(0.0);
            vec4 s = shadowMatrix * vec4(world + n * shadowParams.w, 1.0);
            float fade = clamp((shadowRange.x - d) * shadowRange.y, 0.0, 1.0);
            return vec4(s.xy, s.z - shadowRange.z, fade * shadowParams.y);
        }
        """;

    public const string FragmentFunction = """
        uniform sampler2DShadow shadowMap;
        uniform vec4 shadowParams;
        in vec4 fragShadow;
        float sunShadow()
        {
            if (fragShadow.w < 0.004) return 1.0;
            vec3 s = fragShadow.xyz;
            if (s.x <= 0.0 || s.y <= 0.0 || s.x >= 1.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float lit = texture(shadowMap, s);
            if (shadowParams.x > 1.5)
            {
                // Four filtered reads on a turned square, each a texel and a bit off the middle: about a
                // four-texel penumbra whose pattern does not line up with the map's rows.
                vec2 a = vec2(1.2, 0.45) * shadowParams.z;
                vec2 b = vec2(-a.y, a.x);
                lit = 0.2 * lit + 0.2 * (texture(shadowMap, vec3(s.xy + a, s.z)) + texture(shadowMap, vec3(s.xy - a, s.z))
                    + texture(shadowMap, vec3(s.xy + b, s.z)) + texture(shadowMap, vec3(s.xy - b, s.z)));
            }
            return 1.0 - fragShadow.w * (1.0 - lit);
        }
        """;

    public const string CasterVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        #ifdef INSTANCED
        layout(location = INSTANCE_LOCATION) in mat4 instanceTransform;
        #endif
        #ifdef SKINNED
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform vec4 jointRows[JOINT_ROWS];
        #endif
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        """ + ShaderSources.SkinFunction + """

        void main()
        {
        #if defined(SKINNED)
            gl_Position = mvp * skinnedPlace(vertexPosition);
        #elif defined(INSTANCED)
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        }
        """;

    public const string CasterFragmentBody = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float alphaCutoff;
        out vec4 finalColor;
        void main()
        {
        #ifdef CUTOUT
            if (texture(texture0, fragTexCoord).a * colDiffuse.a < alphaCutoff) discard;
        #endif
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// The casters' vertex program. A mesh's vertex layout keeps the per-instance matrix where the last
    /// instanced draw put it, so the instanced caster reads it at the very place the lit program does
    /// (<paramref name="instanceLocation"/>); anywhere else it would land on the normals and colours the lit
    /// program reads next.
    /// </summary>
    public static string CasterVertex(bool instanced, int instanceLocation) =>
        "#version 330\n" + (instanced ? ShaderSources.InstancedDefine + "#define INSTANCE_LOCATION " + instanceLocation.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" : string.Empty) + CasterVertexBody;

    /// <summary>The casters' program for skinned bodies (the lit skinned program's placement, depth only).</summary>
    public static string SkinnedCasterVertex(int jointRows) => "#version 330\n" + ShaderSources.SkinnedDefine(jointRows) + CasterVertexBody;

    public static string CasterFragment(bool cutout) => "#version 330\n" + (cutout ? ShaderSources.CutoutDefine : string.Empty) + CasterFragmentBody;
}
