using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Core;

/// <summary>
/// Resources by path ("Prefabs/Elk", "Atmospheres/..."): each path has a factory that makes the
/// resource on first load; later loads give the same instance. A missing path answers null and is
/// logged once. <see cref="UnloadUnusedAssets"/> lets go of the loaded instances other than object
/// templates, so those nothing else holds are collected and a later load makes a fresh one.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<object>> _released = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the factory of a path.</summary>
    public void Register(string path, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(factory);
        _factories[path] = factory;
        _loaded.Remove(path);
        _released.Remove(path);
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

        // A released resource that something still holds is the same resource: it is not made twice.
        if (_released.Remove(path, out var weak) && weak.TryGetTarget(out var held))
        {
            _loaded[path] = held;
            return held as T;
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

    /// <summary>
    /// Lets go of every loaded resource that is not an object template. One still held elsewhere (the
    /// scene's sky, a texture on a material) stays the one later loads answer; the others are collected
    /// once nothing holds them, and the next load of their path makes a fresh one. Answers how many were let go.
    /// </summary>
    public int UnloadUnusedAssets()
    {
        var released = 0;
        foreach (var (path, loaded) in _loaded)
        {
            if (loaded is GameObject)
            {
                continue;
            }

            _released[path] = new WeakReference<object>(loaded);
            released++;
        }

        foreach (var path in _released.Keys)
        {
            _loaded.Remove(path);
        }

        // Forget the paths whose resources are gone already.
        var gone = _released.Where(static pair => !pair.Value.TryGetTarget(out _)).Select(static pair => pair.Key).ToList();
        foreach (var path in gone)
        {
            _released.Remove(path);
        }

        return released;
    }
}
