using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// A lake or river surface: a tinted, see-through plane at this object's height whose ripples drift with the
/// flow, or, when it has a <see cref="Surface"/>, that mesh (placed by this object, its texture coordinates in
/// ripple tiles).
/// </summary>
public sealed class WaterRenderer : Renderer
{
    /// <summary>Width (x) and length (z) in metres, centred on the object.</summary>
    public Vector2 Size { get; set; } = new(50f, 50f);

    /// <summary>Drift of the ripple pattern in metres a second.</summary>
    public Vector2 Flow { get; set; } = new(0.3f, 0.15f);

    /// <summary>The colour the water tints what is under it; alpha is how opaque.</summary>
    public Color Tint { get; set; } = new(0.16f, 0.32f, 0.38f, 0.72f);

    /// <summary>The drawn shape of a river strip or a lake's outline; null draws the plain rectangle of <see cref="Size"/>.</summary>
    public Mesh? Surface { get; set; }

    public override Bounds Bounds => Surface is { } surface
        ? new Bounds(Transform.Position + surface.Bounds.Center, surface.Bounds.Size + new Vector3(0f, 0.5f, 0f))
        : new(Transform.Position, new Vector3(Size.x, 0.5f, Size.y));
}
