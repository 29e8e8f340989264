using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Ui.Controls;

/// <summary>A named pair of pictures for an on-screen button: released and pressed.</summary>
public sealed class ButtonTextureGroup
{
    public string textureName = string.Empty;

    public Texture2D? up;

    public Texture2D? pressed;
}
