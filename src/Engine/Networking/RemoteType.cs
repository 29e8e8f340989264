using System.Collections.Concurrent;
using System.Reflection;

namespace Skarnveld.Engine.Networking;

/// <summary>
/// One component type's remote-callable methods by name, found once, and the compiled receivers for
/// the (name, argument count) pairs that calls have used. Only pairs some marked method can take are
/// kept, so names and counts a peer makes up never grow the cache.
/// </summary>
internal sealed class RemoteType
{
    private readonly Dictionary<string, MethodInfo[]> _byName;
    private readonly ConcurrentDictionary<(string Name, int Count), RemoteReceiver> _receivers = new();

    public RemoteType(Type type)
    {
        var byName = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var method in RemoteMethods.MethodsOf(type))
        {
            // The most derived method of a signature wins: an override or a hiding method over its base.
            if (!seen.Add(method.Name + "(" + string.Join(",", method.GetParameters().Select(p => p.ParameterType.FullName)) + ")"))
            {
                continue;
            }

            if (RemoteMethods.WhyNotCallable(method) is null)
            {
                if (!byName.TryGetValue(method.Name, out var list))
                {
                    byName[method.Name] = list = [];
                }

                list.Add(method);
            }
        }

        _byName = byName.ToDictionary(p => p.Key, p => p.Value.ToArray(), StringComparer.Ordinal);
    }

    /// <summary>Whether any remote-callable method has that name.</summary>
    public bool Has(string name) => _byName.ContainsKey(name);

    public RemoteReceiver? Find(string name, int count)
    {
        if (!_byName.TryGetValue(name, out var methods))
        {
            return null;
        }

        if (_receivers.TryGetValue((name, count), out var known))
        {
            return known;
        }

        // Methods that take exactly the arguments come before those that also take the call's details.
        var candidates = methods.Where(m => TakesExactly(m, count))
            .Concat(methods.Where(m => TakesCall(m, count)))
            .Select(RemoteCandidate.For)
            .ToArray();
        return candidates.Length == 0 ? null : _receivers.GetOrAdd((name, count), new RemoteReceiver(candidates));
    }

    // A call's details come only from the receiving side, never as a sent argument (a peer could send none).
    private static bool TakesExactly(MethodInfo method, int count)
    {
        var parameters = method.GetParameters();
        return parameters.Length == count && (count == 0 || parameters[^1].ParameterType != typeof(RemoteCall));
    }

    private static bool TakesCall(MethodInfo method, int count)
    {
        var parameters = method.GetParameters();
        return parameters.Length == count + 1 && parameters[^1].ParameterType == typeof(RemoteCall);
    }
}
