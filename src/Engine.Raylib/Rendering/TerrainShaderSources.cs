using System.Globalization;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The ground's program: per vertex it mixes the splat layers' mean colours by the weights in the vertex
/// colour (the fifth layer takes what the four leave), lights and fogs like the lit program, and fades the
/// layers' detail out with distance; per pixel it reads one tiling texture whose four channels hold the
/// grass, rock, dirt and snow patterns and roughens the mean colour by the mixed pattern. One texture read a
/// pixel keeps software GL fast, and the distance fade keeps far ground from shimmering. Within a few metres
/// of the camera a second, six times finer read of the same texture (turned, so its rows do not line up with
/// the first) adds the grain a low camera would otherwise see smeared.
/// The first texture coordinate carries the vertex's height above the water line, for the wet shore.
/// Snow layers (a layer colour's alpha of 1) are lit per pixel instead: their normal is tilted by the snow's
/// drifts and, near, its wind ripples (one texture, read at two scales), and lit as <see cref="SnowSurface.Light"/>
/// says: blue-grey in shade, warm under a low sun, with crystals glinting at grazing angles.
/// The pixel program comes in variants (<see cref="GroundFeatures"/>): software GL works out both sides of a
/// branch for every pixel, so the ground beyond the detail's and the shadows' reach, and ground with no snow,
/// is drawn by a program without that work rather than one that branches round it.
/// </summary>
internal static class TerrainShaderSources
{
    public const int Layers = 5;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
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
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragSnow;
        out float fragClose;
        out float fragWet;
        """ + ShaderSources.FogFunction + ShadowShaderSources.VertexFunction + """

        void main()
        {
            vec4 w = vertexColor;
            float rest = max(1.0 - w.x - w.y - w.z - w.w, 0.0);
            vec3 base = w.x * layerColors[0].rgb + w.y * layerColors[1].rgb + w.z * layerColors[2].rgb + w.w * layerColors[3].rgb + rest * layerColors[4].rgb;
            vec4 pattern = w.x * layerPatterns[0] + w.y * layerPatterns[1] + w.z * layerPatterns[2] + w.w * layerPatterns[3] + rest * layerPatterns[4];
            float snow = w.x * layerColors[0].a + w.y * layerColors[1].a + w.z * layerColors[2].a + w.w * layerColors[3].a + rest * layerColors[4].a;
            vec3 p = vertexPosition;
            // Broad lighter and darker patches, so a wide meadow is not one flat colour.
            float patches = sin(p.x * 0.018) * cos(p.z * 0.016) + 0.5 * sin((p.x + p.z) * 0.047);
            fragBase = base * (1.0 + 0.07 * patches);
            float d = distance(p, cameraPosition);
            float near = 1.0 - clamp((d - detailParams.y) / max(detailParams.z - detailParams.y, 0.001), 0.0, 1.0);
            fragPattern = pattern * near;
            fragSnow = vec2(snow, near);
            fragClose = 1.0 - smoothstep(detailParams.w * 0.4, detailParams.w, d);
            fragPos = p;
            // Wet ground along the water line: darkest where the water laps, drying within most of a metre
            // above it, and back to its own colour a metre under, where the water's colour takes over. Per
            // vertex: the ground is cut finely along the shore, and software GL is quicker so.
            float above = vertexTexCoord.x;
            float wet = above >= 0.0 ? 1.0 - smoothstep(0.0, 0.8, above) : 1.0 - smoothstep(0.3, 1.2, -above);
            // Snow by the water only greys a little, as slush; it never turns to mud.
            fragWet = wet * (1.0 - 0.7 * snow);
            fragTexCoord = p.xz * detailParams.x;
            vec3 n = normalize(vertexNormal);
            fragNormal = n;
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

    /// <summary>The ground's pixel program with only the given work in it.</summary>
    public static string FragmentFor(GroundFeatures features) =>
        "#version 330\n"
        + ((features & GroundFeatures.Snow) != 0 ? "#define SNOW\n" : string.Empty)
        + ((features & GroundFeatures.Detail) != 0 ? "#define DETAIL\n" : string.Empty)
        + ((features & GroundFeatures.Fine) != 0 ? "#define FINE\n" : string.Empty)
        + ((features & GroundFeatures.Shadows) != 0 ? "#define SHADOWS\n" : string.Empty)
        + FragmentBody;

    private static readonly string FragmentBody = """
        in vec2 fragTexCoord;
        in vec3 fragBase;
        in vec4 fragPattern;
        in vec3 fragLight;
        in vec3 fragSun;
        in float fragFog;
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragSnow;
        in float fragClose;
        in float fragWet;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec3 fogColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        out vec4 finalColor;
        """ + ShaderSources.GradeFunction + "\n#ifdef SHADOWS\n" + ShadowShaderSources.FragmentFunction + "\n#endif\n" + SnowFunctions + """

        void main()
        {
            float k = 0.0;
        #ifdef DETAIL
            // Far ground has no detail left to show: skip the texture read there.
            if (dot(fragPattern, vec4(1.0)) > 0.002)
            {
                k = dot(texture(texture0, fragTexCoord) - vec4(0.5), fragPattern) * 2.0;
        #ifdef FINE
                if (fragClose > 0.01)
                {
                    vec2 fine = mat2(0.8, -0.6, 0.6, 0.8) * fragTexCoord * 6.17;
                    k += dot(texture(texture0, fine) - vec4(0.5), fragPattern) * 1.3 * fragClose;
                }
        #endif
            }
        #endif

        #ifdef SHADOWS
            float shadow = sunShadow();
        #else
            float shadow = 1.0;
        #endif
            vec3 light = fragLight + fragSun * shadow;
        #ifdef SNOW
            if (fragSnow.x > 0.01)
            {
                // Drifts everywhere; the ripples and the glints only as near as the ground's detail reaches.
                vec3 nv = normalize(fragNormal);
                vec2 slope = (texture(texture1, fragPos.xz * (1.0 / DriftTile)).ba - 0.5) * (1.0 / SlopeScale);
                float glint = 0.0;
                if (fragSnow.y > 0.01)
                {
                    slope += (texture(texture1, fragPos.xz * (1.0 / RippleTile)).rg - 0.5) * (fragSnow.y / SlopeScale);
                    glint = glintAt(fragPos.xz) * fragSnow.y;
                }

                vec3 n = normalize(vec3(nv.x - slope.x, nv.y, nv.z - slope.y));
                vec3 points = max(fragLight - ambientColor * (0.8 + 0.2 * nv.y), vec3(0.0));
                vec3 snowLit = snowLight(n, -sunDirection, normalize(cameraPosition - fragPos), shadow, glint) + points;
                light = mix(light, snowLit, fragSnow.x);
            }
        #endif

            // The wet shore a little browner as well as darker.
            vec3 soaked = fragBase * vec3(0.58, 0.55, 0.5);
            vec3 c = mix(mix(fragBase, soaked, fragWet) * (1.0 + k) * light, fogColor, fragFog);
            finalColor = vec4(grade(c), 1.0);
        }
        """;

    /// <summary>The snow's shape scales and its light, as <see cref="SnowSurface"/> gives them.</summary>
    private static string SnowFunctions => $$"""

        const float DriftTile = {{F(SnowSurface.DriftTile)}};
        const float RippleTile = {{F(SnowSurface.RippleTile)}};
        const float SlopeScale = {{F(SnowSurface.SlopeScale)}};
        const vec3 skyTint = vec3({{F(SnowSurface.SkyTint.x)}}, {{F(SnowSurface.SkyTint.y)}}, {{F(SnowSurface.SkyTint.z)}});
        const vec3 lowSunTint = vec3({{F(SnowSurface.LowSunTint.x)}}, {{F(SnowSurface.LowSunTint.y)}}, {{F(SnowSurface.LowSunTint.z)}});

        // About one crystal in seventy, on a grid of 2.5 cm, catches the sun.
        float glintAt(vec2 p)
        {
            float h = fract(sin(dot(floor(p * 40.0), vec2(12.9898, 78.233))) * 43758.5453);
            return step(1.0 - {{F(SnowSurface.GlintShare)}}, h);
        }

        vec3 snowLight(vec3 n, vec3 toSun, vec3 toEye, float shadow, float glint)
        {
            vec3 sky = ambientColor * skyTint * (0.8 + 0.2 * n.y);
            vec3 warm = mix(vec3(1.0), lowSunTint, 1.0 - smoothstep(0.05, 0.45, toSun.y));
            float facing = max(dot(n, toSun), 0.0);
            vec3 sun = sunColor * warm * facing * shadow;
            float grazing = smoothstep(0.5, 0.92, 1.0 - max(dot(n, toEye), 0.0));
            float towardSun = max(dot(reflect(-toSun, n), toEye), 0.0);
            float lit = facing > 0.0 ? shadow : 0.0;
            float sparkle = glint * grazing * (0.35 + 0.65 * towardSun * towardSun) * lit * 1.6;
            return sky + sun + sunColor * sparkle;
        }
        """;

    /// <summary>A float as a GLSL literal.</summary>
    private static string F(float value) => value.ToString("0.0#####", CultureInfo.InvariantCulture);
}
