using Skarnveld.Engine.Networking;

namespace Skarnveld.Rooms.Tests;

/// <summary>Stands in for a scene: records what the room client hands it, in order.</summary>
internal sealed class CallRecorder : IRemoteCallTarget
{
    public List<RemoteCall> Calls { get; } = [];

    public List<NetworkInstantiation> Instantiations { get; } = [];

    public List<int> Destroyed { get; } = [];

    /// <summary>Everything in arrival order, as "call Name", "new Template" or "destroy id".</summary>
    public List<string> Order { get; } = [];

    public IEnumerable<string> CallNames => Calls.Select(c => c.MethodName);

    public void OnRemoteCall(RemoteCall call)
    {
        Calls.Add(call);
        Order.Add("call " + call.MethodName);
    }

    public void OnInstantiate(NetworkInstantiation instantiation)
    {
        Instantiations.Add(instantiation);
        Order.Add("new " + instantiation.Template);
    }

    public void OnDestroy(int viewId, RoomPlayer sender)
    {
        Destroyed.Add(viewId);
        Order.Add("destroy " + viewId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
