using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// The sector-streaming loader on the far camera, which keeps the sectors around the camera loaded
/// up to <see cref="MaxDepth"/> neighbours away (less on low-memory machines). Held as data: our
/// levels are built whole, so nothing streams.
/// </summary>
public sealed class SectorNeighbourLoader : Behaviour
{
    private int _maxDepth = 2;

    /// <summary>How many rings of neighbouring sectors stay loaded; never below 0.</summary>
    public int MaxDepth
    {
        get => _maxDepth;
        set => _maxDepth = Math.Max(0, value);
    }
}
