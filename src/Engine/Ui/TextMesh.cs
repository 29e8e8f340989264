using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>A text standing in the world (map-marker labels): the renderer draws it at its object's place, facing the camera.</summary>
public sealed class TextMesh : Behaviour
{
    public string Text = string.Empty;

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize = 0.1f;

    public int FontSize = 32;
    public Color Color = Color.White;
}
