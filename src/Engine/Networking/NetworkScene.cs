using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Networking;

/// <summary>
/// Binds the room client to one game's scene: finds views by id, runs remote calls on their objects
/// by method name, builds network-instantiated objects from their templates ("Prefabs/...") and
/// destroys them. Calls for unknown views are logged (rate-limited) and dropped; calls nothing marked
/// remote-callable takes are logged once per component type and method name, and dropped.
/// </summary>
public sealed class NetworkScene : IRemoteCallTarget
{
    /// <summary>The message a network-instantiated object gets on every machine, with its <see cref="NetworkInstantiation"/>.</summary>
    public const string InstantiatedMessage = "OnNetworkInstantiate";

    private readonly Runtime _runtime;
    private readonly Dictionary<int, NetworkView> _views = [];
    // Bounds the (component type, method name) pairs already warned of, since the names come from peers.
    internal const int MaxWarned = 1024;

    private readonly NetLogLimiter _drops = new("Net: ");
    private readonly HashSet<(Type Type, string Name)> _warned = [];
    private GameObject? _lastMade;

    private NetworkScene(Runtime runtime, RoomClient client)
    {
        _runtime = runtime;
        Client = client;
    }

    public RoomClient Client { get; }

    /// <summary>How many views are known.</summary>
    public int ViewCount => _views.Count;

    /// <summary>
    /// Connects a client to a game: the client's deliveries go to this scene, views find it as a
    /// service, and the client is pumped in the frame's network step.
    /// </summary>
    public static NetworkScene Install(Runtime runtime, RoomClient client)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(client);
        var scene = new NetworkScene(runtime, client);
        client.CallTarget = scene;
        runtime.Services.Set(scene);
        runtime.NetworkStages.Add(new RoomClientStage(client));
        foreach (var view in runtime.Objects.SelectMany(o => o.GetComponents<NetworkView>()))
        {
            scene.AttachIfNeeded(view);
        }

        return scene;
    }

    /// <summary>The view with that id, or null.</summary>
    public NetworkView? Find(int viewId) => _views.TryGetValue(viewId, out var view) && view ? view : null;

    /// <summary>
    /// Creates an object from a template on every machine, owned by the local player; answers the
    /// local copy, or null when not in a room or the template is unknown.
    /// </summary>
    public GameObject? Instantiate(string template, Vector3 position, Quaternion rotation, byte group = 0, params object?[] data)
    {
        _lastMade = null;
        var children = _runtime.Resources.Load<GameObject>(template) is { } made ? ChildViews(made).Count : 0;
        return Client.InstantiateWithChildren(template, children, position, rotation, group, data) == 0 ? null : _lastMade;
    }

    /// <summary>Destroys a networked object on every machine (its owner or the master client only).</summary>
    public bool Destroy(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return Client.Destroy(view.ViewId);
    }

    public void OnRemoteCall(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (Find(call.ViewId) is not { } view)
        {
            _drops.Warn("call for an unknown view", call.Sender.Id, call.MethodName + " to view " + call.ViewId.ToString(CultureInfo.InvariantCulture), _runtime.Clock.RealtimeSinceStartup);
            return;
        }

        using (_runtime.MakeCurrent())
        {
            if (view.Deliver(call) == 0)
            {
                ReportDropped(view, call);
            }
        }
    }

    /// <summary>
    /// Logs a call nothing took once per (component type, method name), with the sender and why each
    /// component refused it; once too many pairs are known, it falls back to the rate-limited log.
    /// </summary>
    private void ReportDropped(NetworkView view, RemoteCall call)
    {
        var types = view.GameObject.GetComponents<Component>().Select(c => c.GetType()).Distinct().ToArray();
        var where = call.MethodName + " on " + view.GameObject.Name;
        if (types.All(t => _warned.Contains((t, call.MethodName))))
        {
            return;
        }

        if (_warned.Count + types.Length > MaxWarned)
        {
            _drops.Warn("call nothing may take", call.Sender.Id, where, _runtime.Clock.RealtimeSinceStartup);
            return;
        }

        foreach (var type in types)
        {
            _warned.Add((type, call.MethodName));
        }

        var reasons = types.Select(t => (Type: t, Reason: RemoteMethods.Explain(t, call.MethodName, call.Args.Length)))
            .Where(r => r.Reason != RemoteMethods.NoSuchMethod)
            .ToArray();
        var kind = reasons.Length == 0 ? "call of a method the object lacks"
            : reasons.Any(r => !r.Reason.StartsWith(RemoteMethods.NoOverload, StringComparison.Ordinal)) ? "call of a method that is not remote-callable"
            : "call with arguments no remote-callable method takes";
        var detail = reasons.Length == 0 ? where : where + " (" + string.Join("; ", reasons.Select(r => r.Type.Name + ": " + r.Reason)) + ")";
        Diagnostics.Log.Warning("Net: " + kind + " from " + call.Sender.Id.ToString(CultureInfo.InvariantCulture) + ": " + detail + "; dropped");
    }

    public void OnInstantiate(NetworkInstantiation instantiation)
    {
        ArgumentNullException.ThrowIfNull(instantiation);
        using (_runtime.MakeCurrent())
        {
            if (_runtime.Resources.Load<GameObject>(instantiation.Template) is not { } template)
            {
                _drops.Warn("instantiation of an unknown template", instantiation.Owner.Id, instantiation.Template, _runtime.Clock.RealtimeSinceStartup);
                return;
            }

            var made = EngineObject.Instantiate(template, instantiation.Position, instantiation.Rotation);
            var view = made.GetComponent<NetworkView>() ?? made.AddComponent<NetworkView>();
            AttachIfNeeded(view);
            view.ViewId = instantiation.ViewId;

            // The views below the root (a creature's bite zones) take the ids after it, in depth-first order.
            var children = ChildViews(made);
            Client.ClaimChildViews(instantiation.ViewId, children.Count);
            for (var i = 0; i < children.Count; i++)
            {
                AttachIfNeeded(children[i]);
                children[i].ViewId = instantiation.ViewId + 1 + i;
            }

            _lastMade = made;
            made.SendMessage(InstantiatedMessage, instantiation);
        }
    }

    public void OnDestroy(int viewId, RoomPlayer sender)
    {
        if (Find(viewId) is not { } view)
        {
            return;
        }

        Unregister(view);
        using (_runtime.MakeCurrent())
        {
            EngineObject.Destroy(view.GameObject);
        }
    }

    /// <summary>The network views below an object's own, inactive ones included, in depth-first order.</summary>
    public static List<NetworkView> ChildViews(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var own = root.GetComponent<NetworkView>();
        var views = root.GetComponentsInChildren<NetworkView>(true).ToList();
        views.RemoveAll(v => ReferenceEquals(v, own));
        return views;
    }

    internal void AttachIfNeeded(NetworkView view)
    {
        if (!_views.ContainsValue(view))
        {
            view.Attach(this);
        }
    }

    internal void Register(NetworkView view)
    {
        if (view.ViewId == 0)
        {
            return;
        }

        if (Find(view.ViewId) is { } other && other != view)
        {
            Diagnostics.Log.Warning("Net: view id " + view.ViewId.ToString(CultureInfo.InvariantCulture) + " is on both " + other.GameObject.Name + " and " + view.GameObject.Name);
        }

        _views[view.ViewId] = view;
        Client.RegisterStream(view.ViewId, view);
    }

    internal void Unregister(NetworkView view)
    {
        if (view.ViewId != 0 && _views.TryGetValue(view.ViewId, out var known) && ReferenceEquals(known, view))
        {
            _views.Remove(view.ViewId);
            Client.UnregisterStream(view.ViewId);
        }
    }
}
