namespace Skarnveld.Game.Content.Landscape;

/// <summary>The kinds of tree the landscapes grow, by tree-kind index.</summary>
public enum TreeSpecies
{
    Pine = 0,
    Spruce = 1,
    Aspen = 2,
    DeadPine = 3,
}
