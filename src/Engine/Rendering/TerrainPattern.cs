namespace Skarnveld.Engine.Rendering;

/// <summary>The tiling detail patterns the ground is drawn with; a layer picks one to roughen its colour.</summary>
public enum TerrainPattern
{
    /// <summary>Fine blades and tufts.</summary>
    Grass = 0,

    /// <summary>Banded strata with cracks.</summary>
    Rock = 1,

    /// <summary>Blotches and pebbles.</summary>
    Dirt = 2,

    /// <summary>Soft, slow drifts without sparkle.</summary>
    Snow = 3,
}
