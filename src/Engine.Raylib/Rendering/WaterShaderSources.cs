/*
 * Keeps shader text as constants that compile in two pairs: SurfaceVertex with SurfaceFragment
 * draws the water, and ScreenVertex with UnderwaterFragment washes a finished picture. Within a
 * pair, the vertex outputs and fragment inputs must agree in name and type, or the program won't
 * link. The surface pair is spliced from strings: ShaderSources supplies fogAmount to the vertex
 * stage and grade to the fragment stage, placed after the version line, which must stay first, and
 * before the functions that call them. Uniform names are looked up as text, so a renamed uniform
 * also has to change wherever its value is set.
 */
namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The GLSL 330 programs of the reflective water and of the picture under it. The water is lit and fogged per
/// vertex like the rest of the world; per pixel it only mixes two bump samples, the reflection picture, a
/// highlight and the shore foam, which software GL draws quickly. The global keywords arrive as 0/1 values.
/// </summary>
internal static class WaterShaderSources
{
    /// <summary>
    /// The swell height is taken from the world position before lifting, so its phase follows world
    /// x and z rather than the mesh's own coordinates. The lift is then added in local space and
    /// the model matrix is applied again, because the fog distance and the bump coordinates need
    /// the raised point. With both amplitudes 1 and both sines at their peak, h is 2 and the lift
    /// 0.3 units; displacementOn at 0 leaves the mesh flat. The normal ignores the swell, so
    /// ripples come from the fragment stage alone. fragClip goes on undivided, since its
    /// perspective divide must happen per pixel.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec4 _Displacement;
        uniform vec4 _DisplacementXz;
        uniform float _NoiseTime;
        uniform float displacementOn;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragClip;
        out vec3 fragLight;
        out float fragFog;
        """ + ShaderSources.FogFunction + """

        void main()
        {
            vec3 local = vertexPosition;
            vec4 world = matModel * vec4(local, 1.0);
            // The shader's own long swell, the same waves the floating objects follow.
            float h = sin(_Displacement.x * world.x + _Displacement.z * _NoiseTime) * _DisplacementXz.x
                    + sin(_Displacement.y * world.z + _Displacement.w * _NoiseTime) * _DisplacementXz.z;
            vec4 lifted = vec4(local + vec3(0.0, h * 0.15 * displacementOn, 0.0), 1.0);
            world = matModel * lifted;
            gl_Position = mvp * lifted;
            fragClip = gl_Position;
            fragWorld = world.xyz;
            fragNormal = normalize(mat3(matModel) * vertexNormal);
            fragUv = vertexTexCoord;
            fragLight = ambientColor + sunColor * 0.6;
            fragFog = fogAmount(world.xyz, distance(world.xyz, cameraPosition));
        }
        """;

    /// <summary>
    /// Two 0..1 samples minus 1 give a bump in -1..1, so mid-grey leaves the surface level. From
    /// below, 1.777 is 1.333 squared: the window closes where refract starts returning zero, so
    /// that empty direction never shows. From above, fresnel runs from 0.08 looking straight down
    /// to 1 at grazing. The rim distance is in texture coordinates, 0 at the edge and 0.5 in the
    /// middle, which expects coordinates spanning 0..1 over the surface; a fade factor of 10
    /// softens the outer tenth. Fog is mixed in before grading, so the fog colour is graded too.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragClip;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec4 _WorldLightDir;
        uniform vec4 _WaveScale4;
        uniform vec4 _WaveOffset;
        uniform vec4 _DistortParams;
        uniform vec4 _InvFadeParemeter;
        uniform vec4 _FoamWaveParams;
        uniform vec4 _BaseColor;
        uniform vec4 _ReflectionColor;
        uniform vec4 _SpecularColor;
        uniform float _Shininess;
        uniform float _NoiseTime;
        uniform float rtReflection;
        uniform float edgeBlend;
        uniform float refractionMask;
        uniform float underside;
        out vec4 finalColor;
        """ + ShaderSources.GradeFunction + """

        // The surface seen from under it. Looking up steeply, the sky shows through a bright, rippling window
        // (the whole sky bent into a cone of about 49 degrees round the vertical); beyond it the surface mirrors
        // the water below it, a bright tinted sheen next to the window that darkens toward the grazing distance.
        vec4 fromBelow(vec3 level, vec3 toEye, vec2 bump, vec2 b1, vec2 b2)
        {
            vec3 up = -toEye;
            vec3 n = normalize(level + vec3(bump.x, 0.0, bump.y) * 1.5);
            vec3 through = refract(up, -n, 1.333);
            float cosUp = max(dot(up, n), 0.0);
            float window = smoothstep(0.0, 0.12, 1.0 - 1.777 * (1.0 - cosUp * cosUp));
            vec3 toSun = -_WorldLightDir.xyz;
            vec3 light = ambientColor + sunColor * 0.7;
            vec3 sky = mix(fogColor, _ReflectionColor.rgb * light, clamp(through.y, 0.0, 1.0)) * 2.3;
            sky += sunColor * pow(max(dot(through, toSun), 0.0), 60.0) * 1.5;
            // The small waves focus the light into thin moving bright lines, strongest in the window.
            float lines = pow(max(1.0 - abs(b1.x + b2.y - 1.0) * 5.0, 0.0), 3.0);
            float swell = clamp((b1.x - b2.y) * 2.5 + 0.5, 0.0, 1.0);
            vec3 sheen = mix(_BaseColor.rgb, vec3(1.0), 0.5) * (0.35 + light) * 1.5;
            float grazing = 1.0 - smoothstep(0.0, 0.6, cosUp);
            vec3 mirror = sheen * mix(1.0, 0.25, grazing) * (0.75 + 0.5 * swell);
            vec3 c = mix(mirror, sky * (0.85 + 0.3 * swell), window) + sunColor * lines * mix(0.25, 0.8, window) * (1.0 - grazing);
            return vec4(c, mix(0.97, 0.85, window));
        }

        void main()
        {
            // Two bump layers sliding different ways: the small waves.
            vec2 b1 = texture(texture0, fragWorld.xz * _WaveScale4.xy + _WaveOffset.xy).rg;
            vec2 b2 = texture(texture0, fragWorld.xz * _WaveScale4.zw + _WaveOffset.zw).rg;
            vec2 bump = (b1 + b2 - vec2(1.0)) * _DistortParams.x;
            vec3 n = normalize(fragNormal + vec3(bump.x, 0.0, bump.y) * 4.0);
            vec3 toEye = normalize(cameraPosition - fragWorld);
            if (underside > 0.5)
            {
                vec4 below = fromBelow(vec3(0.0, 1.0, 0.0), toEye, bump, b1, b2);
                float rimBelow = min(min(fragUv.x, 1.0 - fragUv.x), min(fragUv.y, 1.0 - fragUv.y));
                below.a *= mix(1.0, clamp(rimBelow * max(_InvFadeParemeter.x, 1.0), 0.0, 1.0), edgeBlend);
                finalColor = vec4(grade(mix(below.rgb, fogColor, fragFog)), below.a);
                return;
            }

            // Glancing views mirror more, looking straight down shows the water's own colour.
            float facing = clamp(dot(toEye, n), 0.0, 1.0);
            float fresnel = clamp(0.08 + 0.92 * pow(1.0 - facing, max(_DistortParams.z, 0.5)), 0.0, 1.0);

            vec2 screen = fragClip.xy / fragClip.w * 0.5 + 0.5;
            vec3 mirrored = texture(texture1, screen + bump * _DistortParams.y * 0.1).rgb * _ReflectionColor.rgb;
            vec3 sky = mix(fogColor, _ReflectionColor.rgb, 0.5);
            vec3 reflection = mix(sky, mirrored, rtReflection);
            vec3 body = _BaseColor.rgb * fragLight;
            vec3 c = mix(body, reflection, fresnel * _ReflectionColor.a);

            vec3 toSun = -_WorldLightDir.xyz;
            float spec = pow(max(dot(reflect(-toSun, n), toEye), 0.0), max(_Shininess, 1.0));
            c += _SpecularColor.rgb * sunColor * spec;

            // Shore foam and soft edges toward the rim of the surface, where it meets the banks and the open water.
            float rim = min(min(fragUv.x, 1.0 - fragUv.x), min(fragUv.y, 1.0 - fragUv.y));
            float foamBand = clamp(1.0 - rim * max(_InvFadeParemeter.y, 1.0), 0.0, 1.0);
            float foamWaves = 0.5 + 0.5 * sin(rim * _FoamWaveParams.x + _NoiseTime * _FoamWaveParams.y + (b1.x - b2.y) * 6.0);
            c = mix(c, vec3(0.92, 0.96, 0.97), foamBand * foamWaves * _FoamWaveParams.z);

            float alpha = mix(_BaseColor.a, 1.0, fresnel);
            alpha *= mix(1.0, clamp(rim * max(_InvFadeParemeter.x, 1.0), 0.0, 1.0), edgeBlend);
            alpha = mix(alpha, min(alpha, 0.9), refractionMask);
            c = mix(c, fogColor, fragFog);
            finalColor = vec4(grade(c), alpha);
        }
        """;

    /// <summary>
    /// Passes the texture coordinates through unchanged and places the quad by mvp alone; there is
    /// no model matrix or lighting here. fragTexCoord is the only value handed on, and
    /// UnderwaterFragment samples around it, so the blur stays centred on the pixel being drawn.
    /// </summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The five weights add up to 1, so the blur keeps overall brightness; the outermost taps lie 3
    /// texels away. Offsets of (1, 0) blur across and return early, while (0, 1) blurs down and
    /// tints, so the second pass must read the first one's result as texture0. The tint multiplies
    /// each channel by a 55% mix towards 1.8 times the depth colour: a depth channel of 0.5 gives a
    /// factor of 0.945. _UnderwaterColorFade then hides the picture, fully from 0.5 upwards because
    /// it is doubled and clamped.
    /// </summary>
    public const string UnderwaterFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 offsets;
        uniform vec4 texelSize;
        uniform vec4 _DepthColor;
        uniform float _UnderwaterColorFade;
        out vec4 finalColor;
        void main()
        {
            // A small blur along one axis per pass.
            vec2 step = offsets.xy * texelSize.xy * 1.5;
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.4
                   + texture(texture0, fragTexCoord + step).rgb * 0.2
                   + texture(texture0, fragTexCoord - step).rgb * 0.2
                   + texture(texture0, fragTexCoord + step * 2.0).rgb * 0.1
                   + texture(texture0, fragTexCoord - step * 2.0).rgb * 0.1;
            // The effect blurs across, then down; only the second pass tints, so the picture is washed once.
            if (offsets.y < 0.5)
            {
                finalColor = vec4(c, 1.0);
                return;
            }

            vec3 tinted = c * mix(vec3(1.0), _DepthColor.rgb * 1.8, 0.55);
            finalColor = vec4(mix(tinted, _DepthColor.rgb, clamp(_UnderwaterColorFade * 2.0, 0.0, 1.0)), 1.0);
        }
        """;
}
