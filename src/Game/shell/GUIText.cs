using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Shell;

/// <summary>
/// An older HUD text placed in screen space: its transform's x and y are the viewport position
/// (0 to 1), its pixel offset a shift in pixels and its local scale the text's size.
/// </summary>
// TODO: the HUD draws these elements; so far they hold only their placement.
public sealed class GUIText : Behaviour
{
    public string text = string.Empty;

    public Vector2 pixelOffset;
}
