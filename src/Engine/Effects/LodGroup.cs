using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// The levels of detail of an unpacked tree or other object, nearest first. Held as data; the desktop
/// renderer chooses its own detail for trees and figures.
/// </summary>
public sealed class LodGroup : Component
{
    private LodLevel[] _lods = [];

    public bool Enabled { get; set; } = true;

    public int LodCount => _lods.Length;

    /// <summary>A copy of the levels, nearest first.</summary>
    public LodLevel[] GetLods() => (LodLevel[])_lods.Clone();

    /// <summary>Replaces the levels (copied; a missing renderer list counts as empty).</summary>
    public void SetLods(LodLevel[] lods)
    {
        ArgumentNullException.ThrowIfNull(lods);
        _lods = [.. lods.Select(static l => l with { Renderers = l.Renderers is null ? [] : (Rendering.Renderer[])l.Renderers.Clone() })];
    }
}
