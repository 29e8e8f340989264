using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// One level of a <see cref="LodGroup"/>: its renderers show while the object's height on screen, as a
/// fraction of the screen's, is at least <see cref="ScreenRelativeTransitionHeight"/>.
/// </summary>
public readonly record struct LodLevel(float ScreenRelativeTransitionHeight, Renderer[] Renderers);
