using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>Text standing in the world and facing the camera (name tags, floating numbers).</summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in metres.</summary>
    public float CharacterSize { get; set; } = 0.25f;

    /// <summary>Where the object's position sits on the text: (0.5, 0.5) is the middle.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public override Bounds Bounds
    {
        get
        {
            var width = CharacterSize * 0.6f * Math.Max(1, Text.Length);
            return new Bounds(Transform.Position, new Vector3(width, CharacterSize, width));
        }
    }
}
