using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Raylib.Demo;

/// <summary>Flies the demo's main camera slowly round a point, a little above the ground, looking in.</summary>
public sealed class CameraOrbit : Behaviour
{
    public DemoTerrain? Terrain { get; set; }

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 110f;

    /// <summary>Metres above the ground under the camera.</summary>
    public float Height { get; set; } = 14f;

    /// <summary>Degrees a second.</summary>
    public float Speed { get; set; } = 2f;

    public float Angle { get; set; } = 200f;

    /// <summary>Metres the view drops over 100 m ahead.</summary>
    public float PitchDrop { get; set; } = 11f;

    protected override void LateUpdate()
    {
        Angle += Speed * Time.DeltaTime;
        var a = Angle * Mathf.Deg2Rad;
        var position = Center + new Vector3(MathF.Sin(a) * Radius, 0f, MathF.Cos(a) * Radius);
        var ground = Terrain?.HeightAtWorld(position.x, position.z) ?? 0f;
        position.y = MathF.Max(ground, DemoTerrain.WaterLevel) + Height;
        // Look across the middle towards the far hills, tipped down a little, so the sky shows.
        var across = Center - position;
        across.y = 0f;
        Transform.Position = position;
        Transform.LookAt(position + (across.Normalized * 100f) + new Vector3(0f, -PitchDrop, 0f));
    }
}
