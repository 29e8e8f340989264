using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// A camera's own sky, in place of the scene's (the water's reflection cameras carry one). Held as data;
/// the desktop renderer paints every camera's sky from the render settings.
/// </summary>
public sealed class Skybox : Behaviour
{
    public Material? Material { get; set; }
}
