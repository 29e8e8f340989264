using Skarnveld.Engine.Core;
using Skarnveld.Engine.Terrain;

namespace Skarnveld.Game.World;

/// <summary>One cached reference to the level's terrain, for code that needs its size, position and trees.</summary>
public static class TerrainUtility
{
    private static readonly RuntimeLocal<Terrain?> _activeTerrain = new();

    /// <summary>
    /// The level's first terrain, cached; looked up again when none is cached or the cached one was
    /// destroyed (a new level, the spring terrain). Writing it changes nothing.
    /// </summary>
    public static Terrain? ActiveTerrain
    {
        get
        {
            var cached = _activeTerrain.Value;
            if (cached == null)
            {
                cached = Terrain.ActiveTerrain;
                _activeTerrain.Value = cached;
            }

            return cached;
        }

        set => _ = value;
    }
}
