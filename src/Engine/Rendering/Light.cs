using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// A light in the world. A directional light shines along its object's forward direction (the sun and
/// the moon); a point light shines out from its position as far as its range (fires, lamps).
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f, 1f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres a point light reaches.</summary>
    public float Range { get; set; } = 10f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>How dark shadows are, 0..1.</summary>
    public float ShadowStrength { get; set; } = 1f;

    public LightRenderMode RenderMode { get; set; } = LightRenderMode.Auto;

    /// <summary>Layer bits this light lights.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The direction the light travels (for a directional light).</summary>
    public Vector3 Direction => Transform.Forward;

    internal override void OnAttached() => RenderWorld.For(this)?.Add(this);

    internal override void OnDetached() => RenderWorld.For(this)?.Remove(this);
}
