using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Core;

/// <summary>
/// Resources by path ("Prefabs/Elk", "Atmospheres/..."): each path has a factory that makes the
/// resource on first load; later loads give the same instance. A missing path answers null and is
/// logged once.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the factory of a path.</summary>
    public void Register(string path, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(factory);
        _factories[path] = factory;
        _loaded.Remove(path);
    }

    /// <summary>Registers an object template: it is built once, out of the scene, on first load.</summary>
    public void RegisterTemplate(string path, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(path, () => Runtime.BuildTemplate(build));
    }

    public bool Contains(string path) => _factories.ContainsKey(path);

    /// <summary>Every registered path, for sweeps over all content.</summary>
    public IEnumerable<string> Paths => _factories.Keys;

    public T? Load<T>(string path)
        where T : class
    {
        if (_loaded.TryGetValue(path, out var existing))
        {
            return existing as T;
        }

        if (!_factories.TryGetValue(path, out var factory))
        {
            if (_reportedMissing.Add(path))
            {
                Log.Warning("Resources: nothing at " + path);
            }

            return null;
        }

        var made = factory();
        _loaded[path] = made;
        return made as T;
    }
}
