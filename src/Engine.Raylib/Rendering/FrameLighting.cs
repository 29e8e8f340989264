using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>The light and fog of one frame as the shaders want them, read from the render settings, the sun and the point lights.</summary>
internal struct FrameLighting
{
    /// <summary>Point lights the lit shader takes at once (the nearest to the camera win).</summary>
    public const int PointLightCount = 4;

    public NVector3 SunDirection;
    public NVector3 SunColor;
    public NVector3 Ambient;
    public NVector4 FogParams;
    public NVector3 FogColor;
    public NVector4 MistParams;

    public static FrameLighting Read(RenderWorld world)
    {
        var sun = world.FindSun();
        var lighting = new FrameLighting
        {
            Ambient = RaylibMath.Rgb(RenderSettings.AmbientLight),
        };
        lighting.ReadFog();
        if (sun is not null)
        {
            lighting.SunDirection = RaylibMath.ToGpu(sun.Direction.Normalized);
            lighting.SunColor = RaylibMath.Rgb(sun.Color, sun.Intensity);
        }
        else
        {
            lighting.SunDirection = RaylibMath.ToGpu(Vector3.Down);
            lighting.SunColor = NVector3.Zero;
        }

        return lighting;
    }

    /// <summary>Reads the fog switch, mode and colour again (a camera may change them just before it draws).</summary>
    public void ReadFog()
    {
        FogColor = RaylibMath.Rgb(RenderSettings.FogColor);
        FogParams = new NVector4(
            RenderSettings.Fog ? (float)RenderSettings.FogMode : 0f,
            RenderSettings.FogDensity,
            RenderSettings.FogStartDistance,
            RenderSettings.FogEndDistance);
        MistParams = new NVector4(RenderSettings.MistTop, 1f / MathF.Max(0.1f, RenderSettings.MistDepth), RenderSettings.MistDensity, 0f);
    }

    /// <summary>Picks the point lights nearest a camera into the buffers (position and range; colour times intensity), unused slots dark.</summary>
    public static void NearestPointLights(RenderWorld world, Vector3 eye, NVector4[] positions, NVector4[] colors)
    {
        Array.Clear(positions);
        Array.Clear(colors);
        Span<float> best = stackalloc float[PointLightCount];
        best.Fill(float.MaxValue);
        // By index: a foreach over the list's interface would box its enumerator every camera of every frame.
        var lights = world.Lights;
        for (var n = 0; n < lights.Count; n++)
        {
            var light = lights[n];
            if (light.Type != LightType.Point || !light.IsActiveAndEnabled || light.Intensity <= 0f || light.Range <= 0f)
            {
                continue;
            }

            var position = light.Transform.Position;
            var distance = (position - eye).SqrMagnitude;
            var slot = -1;
            for (var i = 0; i < PointLightCount; i++)
            {
                if (distance < best[i] && (slot < 0 || best[i] > best[slot]))
                {
                    slot = i;
                }
            }

            if (slot >= 0)
            {
                best[slot] = distance;
                var p = RaylibMath.ToGpu(position);
                positions[slot] = new NVector4(p.X, p.Y, p.Z, light.Range);
                var c = RaylibMath.Rgb(light.Color, light.Intensity);
                colors[slot] = new NVector4(c.X, c.Y, c.Z, 1f);
            }
        }
    }

    /// <summary>Sets the frame's values on a program, with the camera's position for the fog.</summary>
    public readonly void ApplyTo(ShaderProgram program, NVector3 cameraPosition)
    {
        program.Set(program.SunDirection, SunDirection);
        program.Set(program.SunColor, SunColor);
        program.Set(program.Ambient, Ambient);
        program.Set(program.FogParams, FogParams);
        program.Set(program.FogColor, FogColor);
        program.Set(program.MistParams, MistParams);
        program.Set(program.CameraPosition, cameraPosition);
    }

    /// <summary>The light flat pictures get: ambient plus the sun from the side.</summary>
    public readonly NVector3 QuadLight => NVector3.Min(Ambient + (SunColor * 0.7f), new NVector3(1.2f, 1.2f, 1.2f));
}
