using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Shell;

/// <summary>
/// An older HUD picture placed in screen space: its transform's x and y are the viewport position
/// (0 to 1) and its pixel inset the offset and size in pixels.
/// </summary>
// TODO: the HUD draws these elements; so far they hold only their placement.
public sealed class GUITexture : Behaviour
{
    public Rect pixelInset;
}
