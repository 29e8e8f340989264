namespace Skarnveld.Engine.Core;

/// <summary>The levels a game can load, by build index and by name, each built by a function.</summary>
public sealed class LevelCatalog
{
    private readonly Dictionary<int, (string Name, Action Build)> _byIndex = [];
    private readonly Dictionary<string, (int Index, Action Build)> _byName = new(StringComparer.Ordinal);

    /// <summary>Registers a level under its build index and name (a later registration replaces one).</summary>
    public void Register(int buildIndex, string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        _byIndex[buildIndex] = (name, build);
        _byName[name] = (buildIndex, build);
    }

    /// <summary>Registers a level that is loaded only by name (its build index reads as -1).</summary>
    public void RegisterNamed(string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        _byName[name] = (-1, build);
    }

    /// <summary>The name of every level, those with a build index and those loaded only by name.</summary>
    public IReadOnlyCollection<string> Names => _byName.Keys;

    public bool Contains(int buildIndex) => _byIndex.ContainsKey(buildIndex);

    /// <summary>The name of the level with this build index; null when no level has it.</summary>
    public string? NameOf(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var entry) ? entry.Name : null;

    public bool Contains(string name) => _byName.ContainsKey(name);

    internal bool TryGet(int buildIndex, out string name, out Action build)
    {
        if (_byIndex.TryGetValue(buildIndex, out var entry))
        {
            (name, build) = entry;
            return true;
        }

        name = string.Empty;
        build = null!;
        return false;
    }

    internal bool TryGet(string name, out int buildIndex, out Action build)
    {
        if (_byName.TryGetValue(name, out var entry))
        {
            (buildIndex, build) = entry;
            return true;
        }

        buildIndex = -1;
        build = null!;
        return false;
    }
}
