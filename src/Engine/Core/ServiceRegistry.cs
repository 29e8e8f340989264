namespace Skarnveld.Engine.Core;

/// <summary>Platform services of one game (the physics world, the input state, the audio mixer), found by type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }

    public T? Get<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of the type, made by the factory on first use.</summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (_services.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }

        var made = create();
        _services[typeof(T)] = made;
        return made;
    }
}
