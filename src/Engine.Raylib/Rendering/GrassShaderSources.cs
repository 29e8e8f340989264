namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The grass program. Each tuft is three blades, stood up in the vertex program from the tuft's foot: turned
/// to the camera, thinned with distance by its rank (a far tuft drawn stands for the near ones left out, so it
/// is a little wider), shrunk into the ground toward the detail distance, and its tips swayed by the
/// terrain's grass-wave settings. Light, the sun's shadow (read once per vertex at the foot) and fog are all
/// worked out per vertex; the pixels only take the colour, with no texture read and no discard, which
/// keeps software GL fast.
/// </summary>
internal static class GrassShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 cameraRight;
        uniform vec4 grassParams;
        uniform vec4 waveParams;
        uniform mat4 shadowMatrix;
        uniform vec4 shadowParams;
        uniform vec4 shadowRange;
        uniform sampler2DShadow shadowMap;
        out vec3 fragColor;
        out float fragFog;
        """ + ShaderSources.FogFunction + """

        void main()
        {
            vec3 foot = vertexPosition;
            float height = vertexNormal.x;
            float rank = vertexNormal.y;
            float shade = vertexNormal.z;
            float d = distance(foot, cameraPosition);

            // grassParams: x the detail distance, y the density, z the radius drawn at full density, w seconds.
            float share = min(1.0, grassParams.z / max(d, 0.001)) * grassParams.y;
            float thin = clamp((share - rank) / max(share * 0.3, 0.0001), 0.0, 1.0);
            float edge = clamp((grassParams.x - d) / max(grassParams.x * 0.25, 0.001), 0.0, 1.0);
            float grow = thin * edge;
            if (grow <= 0.0)
            {
                // A tuft left out at this distance: off the picture, so its blades are thrown away unshaded.
                gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
                fragColor = vec3(0.0);
                fragFog = 0.0;
                return;
            }

            float widen = max(1.0, d / 16.0);
            height *= 1.0 + d / 70.0;

            float up = vertexTexCoord.y;
            float width = (0.32 * height + 0.06) * widen;
            vec3 p = foot + cameraRight * (vertexTexCoord.x * width * grow);
            p.y += up * height * grow;

            // waveParams: x speed, y amount, z strength; the sway grows toward the tips.
            float phase = grassParams.w * (0.6 + 2.4 * waveParams.x) + foot.x * 0.31 - foot.z * 0.23 + vertexColor.a * 6.2832;
            float sway = sin(phase) + 0.35 * sin(phase * 2.3 + 1.7);
            float bend = waveParams.y * (0.35 + 0.65 * waveParams.z) * 0.45 * height * up * up * grow;
            p.xz += vec2(0.8, 0.6) * (sway * bend);
            gl_Position = mvp * vec4(p, 1.0);

            float sunlit = 1.0;
            if (shadowParams.x > 0.5 && d < shadowRange.x)
            {
                vec4 s = shadowMatrix * vec4(foot + vec3(0.0, 0.15, 0.0), 1.0);
                if (s.x > 0.0 && s.y > 0.0 && s.x < 1.0 && s.y < 1.0 && s.z < 1.0)
                {
                    float fade = clamp((shadowRange.x - d) * shadowRange.y, 0.0, 1.0) * shadowParams.y;
                    sunlit = 1.0 - fade * (1.0 - textureLod(shadowMap, vec3(s.xy, s.z - shadowRange.z), 0.0));
                }
            }

            // Blades let light through: lit from above and a little from behind.
            float diffuse = 0.55 + 0.45 * max(-sunDirection.y, 0.0);
            vec3 light = ambientColor * (0.75 + 0.25 * up) + sunColor * (diffuse * sunlit);
            fragColor = vertexColor.rgb * (0.82 + 0.36 * shade) * light;
            fragFog = fogAmount(p, d);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        """ + ShaderSources.GradeFunction + """

        void main()
        {
            finalColor = vec4(grade(mix(fragColor, fogColor, fragFog)), 1.0);
        }
        """;
}
