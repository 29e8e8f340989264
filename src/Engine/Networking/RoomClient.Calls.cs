using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Engine.Networking;

/// <summary>Remote calls and network views.</summary>
public sealed partial class RoomClient
{
    private readonly Dictionary<int, int> _viewOwners = [];

    // The views below a network-instantiated root, by the root's id: how many consecutive ids follow it.
    private readonly Dictionary<int, int> _childViews = [];
    private int _nextViewIndex = 1;

    /// <summary>Receives remote calls, instantiations and destructions; without one they are logged and dropped.</summary>
    public IRemoteCallTarget? CallTarget { get; set; }

    /// <summary>Hands out a view id of the local player's own block, unused in this room.</summary>
    public int AllocateViewId() => AllocateViewIds(1);

    /// <summary>
    /// Hands out the first of <paramref name="count"/> consecutive view ids of the local player's own block, all
    /// unused in this room (a root view and the views below it); 0 when no such run is free.
    /// </summary>
    public int AllocateViewIds(int count)
    {
        if (!InRoom)
        {
            return 0;
        }

        if (count < 1 || count >= WireLimits.ViewIdBlock)
        {
            Log.Error(Prefix + "a run of " + count + " view ids does not fit a player's block");
            return 0;
        }

        for (var tries = 1; tries < WireLimits.ViewIdBlock; tries++)
        {
            var index = _nextViewIndex;
            _nextViewIndex = (_nextViewIndex % (WireLimits.ViewIdBlock - 1)) + 1;
            if (index + count > WireLimits.ViewIdBlock)
            {
                continue;
            }

            var first = (LocalPlayer.Id * WireLimits.ViewIdBlock) + index;
            if (RunIsFree(first, count))
            {
                // The rest of the run is taken too, so the next allocation starts past it.
                _nextViewIndex = ((index + count - 1) % (WireLimits.ViewIdBlock - 1)) + 1;
                return first;
            }
        }

        Log.Error(Prefix + "every view id of the local player is in use");
        return 0;
    }

    private bool RunIsFree(int first, int count)
    {
        for (var id = first; id < first + count; id++)
        {
            if (_viewOwners.ContainsKey(id))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Gives the <paramref name="count"/> ids after a network-instantiated root to the views below it, owned as the
    /// root is; every machine claims the same ids when it builds the same template. A root's destruction releases them.
    /// </summary>
    public void ClaimChildViews(int rootViewId, int count)
    {
        if (count <= 0 || !_viewOwners.TryGetValue(rootViewId, out var owner))
        {
            return;
        }

        // A run may not leave the owner's block, whatever a peer's instantiation claimed.
        var block = rootViewId / WireLimits.ViewIdBlock;
        count = Math.Min(count, ((block + 1) * WireLimits.ViewIdBlock) - 1 - rootViewId);
        for (var id = rootViewId + 1; id <= rootViewId + count; id++)
        {
            _viewOwners[id] = owner;
        }

        _childViews[rootViewId] = count;
    }

    private bool ReleaseView(int viewId)
    {
        if (!_viewOwners.Remove(viewId))
        {
            return false;
        }

        if (_childViews.Remove(viewId, out var count))
        {
            for (var id = viewId + 1; id <= viewId + count; id++)
            {
                _viewOwners.Remove(id);
            }
        }

        return true;
    }

    /// <summary>The owner of a view: the master client for the level's scene views, else whoever instantiated it.</summary>
    public RoomPlayer? OwnerOf(int viewId)
    {
        if (!InRoom)
        {
            return null;
        }

        if (viewId is > 0 and < WireLimits.ViewIdBlock)
        {
            return MasterClient;
        }

        return _viewOwners.TryGetValue(viewId, out var owner) ? PlayerFor(owner) : null;
    }

    /// <summary>Whether a player owns a view; a handler checks a call's sender with it before believing the call.</summary>
    public bool IsOwner(int viewId, RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.Id != 0 && OwnerOf(viewId) is { } owner && owner.Id == player.Id;
    }

    /// <summary>Whether the local player owns the view (and so writes its stream).</summary>
    public bool IsMine(int viewId)
    {
        if (!InRoom)
        {
            return false;
        }

        // PERF: asked for every observed view each stream tick, so no player lookup here.
        return viewId is > 0 and < WireLimits.ViewIdBlock
            ? IsMasterClient
            : _viewOwners.TryGetValue(viewId, out var owner) && owner == LocalPlayer.Id;
    }

    /// <summary>Sends a call by method name to a view's object on the target's machines; All runs here at once too.</summary>
    public bool Rpc(int viewId, string methodName, RpcTarget target, params object?[] args)
    {
        if (target == RpcTarget.Player)
        {
            throw new ArgumentException("Net: a call to one player names the player", nameof(target));
        }

        return SendCall(viewId, methodName, target, 0, args);
    }

    /// <summary>Sends a call by method name to a view's object on one player's machine.</summary>
    public bool Rpc(int viewId, string methodName, RoomPlayer target, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(target);
        return SendCall(viewId, methodName, RpcTarget.Player, target.Id, args);
    }

    /// <summary>
    /// Creates an object from a template on every machine, later joiners included, owned by the local
    /// player. The local copy is made at once through <see cref="CallTarget"/>. Answers the view id, or 0.
    /// </summary>
    public int Instantiate(string template, Vector3 position, Quaternion rotation, byte group = 0, params object?[] data) =>
        InstantiateWithChildren(template, 0, position, rotation, group, data);

    /// <summary>
    /// As <see cref="Instantiate"/>, reserving with the root's id the <paramref name="childViews"/> ids that follow
    /// it, for the network views below the template's root (claimed with <see cref="ClaimChildViews"/>).
    /// </summary>
    public int InstantiateWithChildren(string template, int childViews, Vector3 position, Quaternion rotation, byte group, object?[]? data)
    {
        ArgumentNullException.ThrowIfNull(template);
        var viewId = AllocateViewIds(1 + Math.Max(0, childViews));
        if (viewId == 0)
        {
            Log.Warning(Prefix + "network instantiation outside a room: " + template);
            return 0;
        }

        if (!ClientMessages.Instantiate(_out, viewId, template, position, rotation, group, data ?? []))
        {
            Log.Error(Prefix + "instantiation data the network cannot carry: " + template);
            return 0;
        }

        Send(DeliveryChannel.Reliable);
        _viewOwners[viewId] = LocalPlayer.Id;
        var copy = Decoded(data ?? []);
        Dispatch(new NetworkInstantiation(viewId, template, position, rotation, group, copy, LocalPlayer));
        return viewId;
    }

    /// <summary>Destroys a network view on every machine; its owner or the master client only.</summary>
    public bool Destroy(int viewId)
    {
        var owner = OwnerOf(viewId);
        if (owner is null || (!owner.IsLocal && !IsMasterClient))
        {
            Log.Warning(Prefix + "only a view's owner or the master client may destroy it");
            return false;
        }

        ClientMessages.Destroy(_out, viewId);
        Send(DeliveryChannel.Reliable);
        ReleaseView(viewId);
        DispatchDestroy(viewId, LocalPlayer);
        return true;
    }

    /// <summary>Destroys everything a player instantiated, on every machine; the master client (or the player itself).</summary>
    public bool DestroyPlayerObjects(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!InRoom || (!IsMasterClient && !player.IsLocal))
        {
            return false;
        }

        ClientMessages.DestroyPlayerObjects(_out, player.Id);
        return Send(DeliveryChannel.Reliable);
    }

    /// <summary>Removes a player's buffered calls from the room, so later joiners no longer get them.</summary>
    public bool RemoveBufferedCalls(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return RemoveBuffered(BufferScope.Player, player.Id);
    }

    /// <summary>Removes the buffered calls addressed to one view.</summary>
    public bool RemoveBufferedCallsForView(int viewId) => RemoveBuffered(BufferScope.View, viewId);

    private bool RemoveBuffered(BufferScope scope, int id)
    {
        if (!InRoom)
        {
            return false;
        }

        ClientMessages.RemoveBufferedCalls(_out, scope, id);
        return Send(DeliveryChannel.Reliable);
    }

    private bool SendCall(int viewId, string methodName, RpcTarget target, int targetPlayer, object?[]? args)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        // Rpc(view, name, target, null) passes a null array: the caller meant one null argument.
        args ??= [null];
        if (!InRoom)
        {
            Log.Warning(Prefix + "remote call outside a room: " + methodName);
            return false;
        }

        // Every machine, this one included, runs the call with the arguments read back from the wire; arguments that
        // do not read back (a text past the wire's length, say) would run here with others than elsewhere, or alone.
        if (!TryDecoded(args, out var copy) || !ClientMessages.Call(_out, viewId, methodName, target, targetPlayer, args))
        {
            Log.Error(Prefix + "remote call " + methodName + " has an argument the network cannot carry");
            return false;
        }

        var runHere = target is RpcTarget.All or RpcTarget.AllBuffered
            || (target == RpcTarget.MasterClient && IsMasterClient)
            || (target == RpcTarget.Player && targetPlayer == LocalPlayer.Id);
        var sendOn = target switch
        {
            RpcTarget.MasterClient => !IsMasterClient,
            RpcTarget.Player => targetPlayer != LocalPlayer.Id,
            _ => true,
        };
        if (sendOn)
        {
            Send(DeliveryChannel.Reliable);
        }

        if (runHere)
        {
            // The local run gets copies decoded from the wire form, just as every other machine does.
            Dispatch(new RemoteCall(viewId, methodName, copy, LocalPlayer) { SenderIsMasterClient = IsMasterClient });
        }

        return true;
    }

    private object?[] Decoded(object?[] values)
    {
        TryDecoded(values, out var copy);
        return copy;
    }

    /// <summary>The values as another machine reads them from the wire; false when they do not read back whole.</summary>
    private bool TryDecoded(object?[] values, out object?[] copy)
    {
        var writer = new WireWriter();
        if (!WireValues.TryWriteList(writer, values))
        {
            copy = [];
            return false;
        }

        var reader = new WireReader(writer.Written);
        var whole = WireValues.TryReadList(ref reader, out copy) && reader.Remaining == 0;
        copy = WithPlayers(copy);
        return whole;
    }

    private bool ProcessCall(ref WireReader reader)
    {
        if (!InRoom || !reader.TryReadInt32(out var sender) || !reader.TryReadInt32(out var viewId)
            || !reader.TryReadText(out var method, WireLimits.MaxNameBytes) || !WireValues.TryReadList(ref reader, out var args))
        {
            return false;
        }

        var from = PlayerFor(sender);
        Dispatch(new RemoteCall(viewId, method, WithPlayers(args), from) { SenderIsMasterClient = from.IsMasterClient });
        return true;
    }

    private bool ProcessInstantiate(ref WireReader reader)
    {
        if (!InRoom || !reader.TryReadInt32(out var owner) || !reader.TryReadInt32(out var viewId)
            || !reader.TryReadText(out var template, WireLimits.MaxNameBytes)
            || !WireValues.TryRead(ref reader, out var position) || position is not Vector3 at
            || !WireValues.TryRead(ref reader, out var rotation) || rotation is not Quaternion facing
            || !reader.TryReadByte(out var group) || !WireValues.TryReadList(ref reader, out var data))
        {
            return false;
        }

        _viewOwners[viewId] = owner;
        Dispatch(new NetworkInstantiation(viewId, template, at, facing, group, WithPlayers(data), PlayerFor(owner)));
        return true;
    }

    private bool ProcessDestroy(ref WireReader reader)
    {
        if (!InRoom || !reader.TryReadInt32(out var sender) || !reader.TryReadInt32(out var viewId))
        {
            return false;
        }

        // The service sends a player's destroyed objects to the asker too; a view already gone is no fault.
        if (ReleaseView(viewId) || viewId < WireLimits.ViewIdBlock)
        {
            DispatchDestroy(viewId, PlayerFor(sender));
        }

        return true;
    }

    private void ForgetViews()
    {
        _viewOwners.Clear();
        _childViews.Clear();
        _nextViewIndex = 1;
    }

    private object?[] WithPlayers(object?[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = WithPlayers(values[i]);
        }

        return values;
    }

    private object? WithPlayers(object? value) => value switch
    {
        PlayerRef p => PlayerFor(p.Id),
        PlayerRef[] refs => Array.ConvertAll(refs, r => PlayerFor(r.Id)),
        object?[] items when items.GetType() == typeof(object[]) => WithPlayers(items),
        _ => value,
    };

    private void Dispatch(RemoteCall call)
    {
        if (CallTarget is not { } target)
        {
            _drops.Warn("remote call with no scene to receive it", call.Sender.Id, call.MethodName, _clock());
            return;
        }

        try
        {
            target.OnRemoteCall(call);
        }
        catch (Exception e)
        {
            Log.Exception(Prefix + "remote call " + call.MethodName + " failed: ", e);
        }
    }

    private void Dispatch(NetworkInstantiation instantiation)
    {
        try
        {
            CallTarget?.OnInstantiate(instantiation);
        }
        catch (Exception e)
        {
            Log.Exception(Prefix + "instantiating " + instantiation.Template + " failed: ", e);
        }
    }

    private void DispatchDestroy(int viewId, RoomPlayer sender)
    {
        try
        {
            CallTarget?.OnDestroy(viewId, sender);
        }
        catch (Exception e)
        {
            Log.Exception(Prefix + "destroying a network view failed: ", e);
        }
    }
}
