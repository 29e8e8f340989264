using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>The light and fog of one frame as the shaders want them, read from the render settings and the sun.</summary>
internal struct FrameLighting
{
    public NVector3 SunDirection;
    public NVector3 SunColor;
    public NVector3 Ambient;
    public NVector4 FogParams;
    public NVector3 FogColor;

    public static FrameLighting Read(RenderWorld world)
    {
        var sun = world.FindSun();
        var lighting = new FrameLighting
        {
            Ambient = RaylibMath.Rgb(RenderSettings.AmbientLight),
            FogColor = RaylibMath.Rgb(RenderSettings.FogColor),
            FogParams = new NVector4(
                RenderSettings.Fog ? (float)RenderSettings.FogMode : 0f,
                RenderSettings.FogDensity,
                RenderSettings.FogStartDistance,
                RenderSettings.FogEndDistance),
        };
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

    /// <summary>Sets the frame's values on a program, with the camera's position for the fog.</summary>
    public readonly void ApplyTo(ShaderProgram program, NVector3 cameraPosition)
    {
        program.Set(program.SunDirection, SunDirection);
        program.Set(program.SunColor, SunColor);
        program.Set(program.Ambient, Ambient);
        program.Set(program.FogParams, FogParams);
        program.Set(program.FogColor, FogColor);
        program.Set(program.CameraPosition, cameraPosition);
    }

    /// <summary>The light flat pictures get: ambient plus the sun from the side.</summary>
    public readonly NVector3 QuadLight => NVector3.Min(Ambient + (SunColor * 0.7f), new NVector3(1.2f, 1.2f, 1.2f));
}
