namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The ground's program: per vertex it mixes the splat layers' mean colours by the weights in the vertex
/// colour (the fifth layer takes what the four leave), lights and fogs like the lit program, and fades the
/// layers' detail out with distance; per pixel it reads one tiling texture whose four channels hold the
/// grass, rock, dirt and snow patterns and roughens the mean colour by the mixed pattern. One texture read a
/// pixel keeps software GL fast, and the distance fade keeps far ground from shimmering.
/// </summary>
internal static class TerrainShaderSources
{
    public const int Layers = 5;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec4 pointPositions[4];
        uniform vec4 pointColors[4];
        uniform vec4 layerColors[5];
        uniform vec4 layerPatterns[5];
        uniform vec4 detailParams;
        out vec2 fragTexCoord;
        out vec3 fragBase;
        out vec4 fragPattern;
        out vec3 fragLight;
        out vec3 fragSun;
        out float fragFog;
        """ + ShaderSources.FogFunction + ShadowShaderSources.VertexFunction + """

        void main()
        {
            vec4 w = vertexColor;
            float rest = max(1.0 - w.x - w.y - w.z - w.w, 0.0);
            vec3 base = w.x * layerColors[0].rgb + w.y * layerColors[1].rgb + w.z * layerColors[2].rgb + w.w * layerColors[3].rgb + rest * layerColors[4].rgb;
            vec4 pattern = w.x * layerPatterns[0] + w.y * layerPatterns[1] + w.z * layerPatterns[2] + w.w * layerPatterns[3] + rest * layerPatterns[4];
            vec3 p = vertexPosition;
            // Broad lighter and darker patches, so a wide meadow is not one flat colour.
            float patches = sin(p.x * 0.018) * cos(p.z * 0.016) + 0.5 * sin((p.x + p.z) * 0.047);
            fragBase = base * (1.0 + 0.07 * patches);
            float d = distance(p, cameraPosition);
            fragPattern = pattern * (1.0 - clamp((d - detailParams.y) / max(detailParams.z - detailParams.y, 0.001), 0.0, 1.0));
            fragTexCoord = p.xz * detailParams.x;
            vec3 n = normalize(vertexNormal);
            vec3 light = ambientColor * (0.8 + 0.2 * n.y);
            fragSun = sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < 4; i++)
            {
                vec3 toLight = pointPositions[i].xyz - p;
                float dl = length(toLight);
                float fade = clamp(1.0 - dl / max(pointPositions[i].w, 0.001), 0.0, 1.0);
                light += pointColors[i].rgb * (fade * fade) * max(dot(n, toLight / max(dl, 0.001)), 0.0);
            }
            fragLight = light;
            fragFog = fogAmount(p, d);
            fragShadow = shadowCoord(p, n, d);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragBase;
        in vec4 fragPattern;
        in vec3 fragLight;
        in vec3 fragSun;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        """ + ShaderSources.GradeFunction + ShadowShaderSources.FragmentFunction + """

        void main()
        {
            // Far ground has no detail left to show: skip the texture read there.
            float k = 0.0;
            if (dot(fragPattern, vec4(1.0)) > 0.002)
            {
                k = dot(texture(texture0, fragTexCoord) - vec4(0.5), fragPattern) * 2.0;
            }

            vec3 c = mix(fragBase * (1.0 + k) * (fragLight + fragSun * sunShadow()), fogColor, fragFog);
            finalColor = vec4(grade(c), 1.0);
        }
        """;
}
