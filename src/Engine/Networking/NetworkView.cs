using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Engine.Networking;

/// <summary>
/// Makes an object networked: a view id the same on every machine, an owner, remote calls that run
/// by method name on the object's components (only on methods marked <see cref="RemoteCallableAttribute"/>),
/// and the observed component's state stream. Level and
/// persistent objects carry a fixed scene view id; network-instantiated objects get theirs from the owner.
/// </summary>
public sealed class NetworkView : Behaviour, IStreamObserver
{
    private int _viewId;
    private NetworkScene? _scene;

    /// <summary>The view id; below 1000 for the level's scene views, which the master client owns.</summary>
    public int ViewId
    {
        get => _viewId;
        set
        {
            if (value == _viewId)
            {
                return;
            }

            _scene?.Unregister(this);
            _viewId = value;
            _scene?.Register(this);
        }
    }

    /// <summary>The component whose state streams (it implements <see cref="IStreamObserver"/>); none streams nothing.</summary>
    public Component? Observed { get; set; }

    /// <summary>The player who owns the view, or null outside a room.</summary>
    public RoomPlayer? Owner => _scene is { } scene ? scene.Client.OwnerOf(_viewId) : null;

    /// <summary>Whether this machine controls the object: the owner in a room, always when not networked.</summary>
    public bool IsMine => _scene is not { Client.InRoom: true } scene || scene.Client.IsMine(_viewId);

    /// <summary>Sends a call by method name to this object on the target's machines; the receiver is marked <see cref="RemoteCallableAttribute"/>.</summary>
    public bool RPC(string methodName, RpcTarget target, params object?[] args) =>
        _scene?.Client.Rpc(_viewId, methodName, target, args) ?? false;

    /// <summary>Sends a call by method name to this object on one player's machine; the receiver is marked <see cref="RemoteCallableAttribute"/>.</summary>
    public bool RPC(string methodName, RoomPlayer target, params object?[] args) =>
        _scene?.Client.Rpc(_viewId, methodName, target, args) ?? false;

    void IStreamObserver.OnStream(StateStream stream) => (Observed as IStreamObserver)?.OnStream(stream);

    /// <summary>
    /// Runs a call on every component of the object that has a remote-callable method taking it; answers
    /// how many ran it. Nothing unmarked is reached (see <see cref="RemoteCallableAttribute"/>), and a
    /// receiver that fails is logged without stopping the others or the frame.
    /// </summary>
    internal int Deliver(RemoteCall call)
    {
        var received = 0;
        foreach (var component in GameObject.GetComponents<Component>())
        {
            if (component.destroyed || RemoteMethods.Resolve(component.GetType(), call.MethodName, call.Args.Length) is not { } receiver)
            {
                continue;
            }

            object? result;
            try
            {
                if (!receiver.TryInvoke(component, call, out result))
                {
                    continue;
                }
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception("Net: remote call " + call.MethodName + " from " + call.Sender.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " on " + component.Name + " failed: ", e);
                received++;
                continue;
            }

            received++;
            if (result is System.Collections.IEnumerator routine && component is Behaviour behaviour)
            {
                Runtime.RequireOwner(behaviour).Routines.Start(behaviour, routine, null);
            }
        }

        return received;
    }

    internal void Attach(NetworkScene scene)
    {
        _scene = scene;
        scene.Register(this);
    }

    protected override void Awake() => Runtime.OwnerOf(this)?.Services.Get<NetworkScene>()?.AttachIfNeeded(this);

    protected override void OnDestroy() => _scene?.Unregister(this);
}
