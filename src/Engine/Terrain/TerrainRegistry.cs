namespace Skarnveld.Engine.Terrain;

/// <summary>The terrains of one running game in the order they became active; the first is the active terrain.</summary>
internal sealed class TerrainRegistry
{
    private readonly List<Terrain> _terrains = [];

    public IReadOnlyList<Terrain> Terrains => _terrains;

    public Terrain? Active => _terrains.Count > 0 ? _terrains[0] : null;

    public void Add(Terrain terrain)
    {
        if (!_terrains.Contains(terrain))
        {
            _terrains.Add(terrain);
        }
    }

    public void Remove(Terrain terrain) => _terrains.Remove(terrain);
}
