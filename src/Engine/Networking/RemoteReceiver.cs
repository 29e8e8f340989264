using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Networking;

/// <summary>The remote-callable overloads of one component type for a name and an argument count, tried in order.</summary>
internal sealed class RemoteReceiver(RemoteCandidate[] candidates)
{
    /// <summary>Runs the first overload whose parameters take the call's arguments; false when none does.</summary>
    public bool TryInvoke(Component target, RemoteCall call, out object? result)
    {
        foreach (var candidate in candidates)
        {
            if (candidate.TryBind(call, out var arguments))
            {
                result = candidate.Invoke(target, arguments);
                return true;
            }
        }

        result = null;
        return false;
    }
}
