using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>A flat picture that always turns to the camera (far trees, glows, markers), standing on its object's position.</summary>
public sealed class BillboardRenderer : Renderer
{
    /// <summary>Width and height in metres.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>True to stay upright and only turn about the vertical axis; false to face the camera fully.</summary>
    public bool Upright { get; set; } = true;

    /// <summary>Where the object's position sits on the picture: (0.5, 0) is the bottom middle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0f);

    public override Bounds Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var w = Size.x * MathF.Abs(scale.x);
            var h = Size.y * MathF.Abs(scale.y);
            var center = Transform.Position + new Vector3(0f, (0.5f - Pivot.y) * h, 0f);
            var side = MathF.Max(w, h);
            return new Bounds(center, new Vector3(side, h, side));
        }
    }
}
