/*
 * Handles what room members send one another, checking each request and passing it on as a
 * delivery that carries the sender's player id. A handler parses the message, checks the sender's
 * room and rights, writes the delivery into the shared _out and sends it from there, so nothing
 * else may write to _out in between. It returns false only for a message it cannot parse, and true
 * for one it handled, ignored or refused. Buffered calls and instantiations must first pass
 * TryKeep, which stores them for late joiners; ForgetView and RemoveBuffered take them out again
 * and keep the byte totals in step.
 */
using System.Globalization;
using System.Text;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms;

/// <summary>Relaying: remote calls, network views and their buffer, state streams and voice.</summary>
public sealed partial class RoomService
{
    private bool HandleCall(ServiceClient client, ref WireReader reader, double now)
    {
        // PERF: the hot path of the relay: the method and the arguments are checked, never decoded,
        // and copied into the delivery as they came.
        if (!reader.TryReadInt32(out var viewId)
            || !reader.TryReadUtf8(out var method, WireLimits.MaxNameBytes)
            || !reader.TryReadByte(out var targetByte)
            || targetByte > (byte)RpcTarget.Player
            || !reader.TryReadInt32(out var targetPlayer))
        {
            return false;
        }

        // Skipping the list moves the reader to its end, so the slice from here to the new
        // position is the argument list exactly as received.
        var argsStart = reader.Position;
        if (!WireValues.TrySkipList(ref reader) || !reader.IsAtEnd || method.Length == 0)
        {
            return false;
        }

        if (client.Room is not { } room)
        {
            // Outside a room the player id is 0, so the warning is keyed by the negated connection
            // number, which still tells clients apart.
            _drops.Warn("call outside a room", -client.Connection, Encoding.UTF8.GetString(method), now);
            return true;
        }

        ServiceMessages.CallDelivery(_out, client.PlayerId, viewId, method, reader.Slice(argsStart, reader.Position));
        var target = (RpcTarget)targetByte;
        switch (target)
        {
            // Both targets are relayed alike, and the sender gets no copy back under either.
            case RpcTarget.All or RpcTarget.Others:
                SendToOthers(room, client, DeliveryChannel.Reliable);
                break;
            case RpcTarget.AllBuffered or RpcTarget.OthersBuffered:
                // Relayed only when it can be kept too, so late joiners never miss what the others saw.
                if (TryKeep(room, client, MessageKind.Call, viewId, false, now))
                {
                    SendToOthers(room, client, DeliveryChannel.Reliable);
                }

                break;
            case RpcTarget.MasterClient:
                SendToMember(room, client, room.MasterId);
                break;
            default:
                // An unknown player is only warned about here; SendToMember then finds nobody and
                // sends nothing.
                if (room.Member(targetPlayer) is null)
                {
                    _drops.Warn("call to an unknown player", client.PlayerId, Encoding.UTF8.GetString(method), now);
                }

                SendToMember(room, client, targetPlayer);
                break;
        }

        return true;
    }

    /// <summary>
    /// Relays a new view and records its sender as the owner, which the later checks on destroys,
    /// streams and voice rely on.
    /// </summary>
    private bool HandleInstantiate(ServiceClient client, ref WireReader reader, double now)
    {
        if (!reader.TryReadInt32(out var viewId) || !reader.TryReadText(out var template, WireLimits.MaxNameBytes))
        {
            return false;
        }

        // Everything after the template is checked for shape only: a tagged position, a tagged
        // rotation, one byte and a list. It goes into the delivery as one untouched slice, tags
        // included.
        var restStart = reader.Position;
        if (!reader.TryReadByte(out var positionTag) || positionTag != (byte)ValueTag.Vector3 || !reader.TryReadFloat(out _)
            || !reader.TryReadFloat(out _) || !reader.TryReadFloat(out _)
            || !reader.TryReadByte(out var rotationTag) || rotationTag != (byte)ValueTag.Quaternion || !reader.TryReadFloat(out _)
            || !reader.TryReadFloat(out _) || !reader.TryReadFloat(out _) || !reader.TryReadFloat(out _)
            || !reader.TryReadByte(out _)
            || !WireValues.TrySkipList(ref reader)
            || !reader.IsAtEnd
            || template.Length == 0)
        {
            return false;
        }

        if (client.Room is not { } room)
        {
            return true;
        }

        // Each player has its own block of view ids, and the first id of the block is refused.
        // Player 3, for example, may use 3 * ViewIdBlock + 1 up to 4 * ViewIdBlock - 1, as long as
        // the id is not already in the room's views.
        if (viewId / WireLimits.ViewIdBlock != client.PlayerId || viewId % WireLimits.ViewIdBlock == 0 || room.Views.ContainsKey(viewId))
        {
            _drops.Warn("instantiation with a view id not the sender's to use", client.PlayerId, template, now);
            return true;
        }

        ServiceMessages.InstantiateDelivery(_out, client.PlayerId, viewId, template, reader.Slice(restStart, reader.Position));
        if (TryKeep(room, client, MessageKind.Instantiate, viewId, true, now))
        {
            // Recorded only once the buffer has taken the instantiation, so a refused one leaves
            // no owned view that late joiners would never be told of.
            room.Views[viewId] = client.PlayerId;
            SendToOthers(room, client, DeliveryChannel.Reliable);
        }

        return true;
    }

    private bool HandleDestroy(ServiceClient client, ref WireReader reader, double now)
    {
        if (!reader.TryReadInt32(out var viewId) || !reader.IsAtEnd)
        {
            return false;
        }

        if (client.Room is not { } room)
        {
            return true;
        }

        var owner = room.OwnerOf(viewId);
        // An owner of 0 is refused even to the master; otherwise the owner or the master may
        // destroy the view.
        if (owner == 0 || (owner != client.PlayerId && room.MasterId != client.PlayerId))
        {
            _drops.Warn("destroy of a view not the sender's", client.PlayerId, "view " + viewId.ToString(CultureInfo.InvariantCulture), now);
            return true;
        }

        ForgetView(room, viewId);
        ServiceMessages.DestroyDelivery(_out, client.PlayerId, viewId);
        SendToOthers(room, client, DeliveryChannel.Reliable);
        return true;
    }

    private bool HandleDestroyPlayerObjects(ServiceClient client, ref WireReader reader, double now)
    {
        if (!reader.TryReadInt32(out var playerId) || !reader.IsAtEnd)
        {
            return false;
        }

        if (client.Room is not { } room)
        {
            return true;
        }

        // A player may clear its own objects, and the master anyone's. An id that owns no views
        // passes this check and sends nothing.
        if (playerId != client.PlayerId && room.MasterId != client.PlayerId)
        {
            _drops.Warn("destroy of another player's objects by a player who is not the master", client.PlayerId, "player " + playerId.ToString(CultureInfo.InvariantCulture), now);
            return true;
        }

        DestroyObjectsOf(room, playerId, client.PlayerId);
        return true;
    }

    /// <summary>
    /// Changes only what late joiners will be sent: nothing goes out to the present members, and
    /// instantiations stay in the buffer.
    /// </summary>
    private bool HandleRemoveBufferedCalls(ServiceClient client, ref WireReader reader, double now)
    {
        if (!reader.TryReadByte(out var scope) || !reader.TryReadInt32(out var id) || !reader.IsAtEnd)
        {
            return false;
        }

        if (client.Room is not { } room)
        {
            return true;
        }

        var isMaster = room.MasterId == client.PlayerId;
        switch ((BufferScope)scope)
        {
            case BufferScope.Player when isMaster || id == client.PlayerId:
                RemoveBuffered(room, e => !e.IsInstantiation && e.Sender == id);
                return true;
            case BufferScope.View when isMaster || room.OwnerOf(id) == client.PlayerId:
                RemoveBuffered(room, e => !e.IsInstantiation && e.ViewId == id);
                return true;
            // Reached when the scope is known but its guard above failed, such as a player who is
            // not the master naming another player's id. That is a refusal, so it returns true,
            // while an unknown scope counts as malformed.
            case BufferScope.Player or BufferScope.View:
                _drops.Warn("buffer removal the sender may not make", client.PlayerId, "refused", now);
                return true;
            default:
                return false;
        }
    }

    private bool HandleStream(ServiceClient client, ref WireReader reader, double now)
    {
        if (client.Room is not { } room)
        {
            return true;
        }

        // The delivery carries the sender's id on top of the request: a batch that no longer fits
        // one datagram is split, so every record still goes out on the unreliable channel.
        var limit = _transport.MaxUnreliableBytes;
        ServiceMessages.BeginStreamDelivery(_out, client.PlayerId);
        var header = _out.Length;
        while (!reader.IsAtEnd)
        {
            var start = reader.Position;
            if (!reader.TryReadInt32(out var viewId) || !reader.TryReadSpan(out _, WireLimits.MaxUnreliableBytes))
            {
                return false;
            }

            if (room.OwnerOf(viewId) != client.PlayerId)
            {
                _drops.Warn("stream for a view not the sender's", client.PlayerId, "view " + viewId.ToString(CultureInfo.InvariantCulture), now);
                // The reader is already past this record, so the rest of the batch is still
                // handled.
                continue;
            }

            var record = reader.Slice(start, reader.Position);
            // Tested against an empty delivery first, so any record that gets past this point is
            // sure to fit after a split.
            if (header + record.Length > limit)
            {
                _drops.Warn("stream record too large for a datagram", client.PlayerId, record.Length.ToString(CultureInfo.InvariantCulture) + " bytes for view " + viewId.ToString(CultureInfo.InvariantCulture), now);
                continue;
            }

            // With a limit of 1200 bytes and a header of 5, say, records of 500 and 600 fill the
            // delivery to 1105. A third of 300 would make 1405, so the 1105 bytes are sent and a
            // new delivery starts, holding 305.
            if (_out.Length + record.Length > limit)
            {
                SendToOthers(room, client, DeliveryChannel.Stream);
                ServiceMessages.BeginStreamDelivery(_out, client.PlayerId);
            }

            _out.WriteRaw(record);
        }

        // When every record was dropped, or none came, only the header is left and nothing is
        // sent.
        if (_out.Length > header)
        {
            SendToOthers(room, client, DeliveryChannel.Stream);
        }

        return true;
    }

    private bool HandleVoice(ServiceClient client, ref WireReader reader, double now)
    {
        if (!reader.TryReadInt32(out var viewId) || !reader.TryReadSpan(out var frame, WireLimits.MaxUnreliableBytes) || !reader.IsAtEnd)
        {
            return false;
        }

        if (client.Room is not { } room)
        {
            return true;
        }

        if (room.OwnerOf(viewId) != client.PlayerId)
        {
            _drops.Warn("voice tagged with a view not the sender's", client.PlayerId, "view " + viewId.ToString(CultureInfo.InvariantCulture), now);
            return true;
        }

        ServiceMessages.VoiceDelivery(_out, client.PlayerId, viewId, frame);
        // Measures the whole delivery, not just the frame, because the ids travel in the same
        // datagram. A frame cannot be split as a stream batch can, so it is dropped.
        if (_out.Length > _transport.MaxUnreliableBytes)
        {
            _drops.Warn("voice frame too large for a datagram", client.PlayerId, frame.Length.ToString(CultureInfo.InvariantCulture) + " bytes", now);
            return true;
        }

        SendToOthers(room, client, DeliveryChannel.Voice);
        return true;
    }

    /// <summary>Destroys every view a player instantiated, on every machine in the room, the asker's included.</summary>
    private void DestroyObjectsOf(ServiceRoom room, int playerId, int sender)
    {
        // Copied to a list first, because ForgetView removes from room.Views and would break a
        // live enumeration.
        var owned = room.Views.Where(v => v.Value == playerId).Select(v => v.Key).ToList();
        foreach (var viewId in owned)
        {
            ForgetView(room, viewId);
            ServiceMessages.DestroyDelivery(_out, sender, viewId);
            SendToOthers(room, null, DeliveryChannel.Reliable);
        }
    }

    /// <summary>Forgets a view, its instantiation and its buffered calls, so late joiners never see it.</summary>
    private void ForgetView(ServiceRoom room, int viewId)
    {
        room.Views.Remove(viewId);
        // Matches on the view alone, so the instantiation goes along with the calls, whoever sent
        // them.
        RemoveBuffered(room, e => e.ViewId == viewId);
    }

    /// <summary>
    /// The one way single entries leave a buffer. The room's byte count and the service's total
    /// both drop by the lengths removed, so taking out entries of 40 and 60 bytes lowers each by
    /// 100; removing from room.Buffer directly would leave both too high.
    /// </summary>
    private void RemoveBuffered(ServiceRoom room, Predicate<BufferedEntry> match)
    {
        long freed = 0;
        room.Buffer.RemoveAll(e =>
        {
            if (!match(e))
            {
                return false;
            }

            freed += e.Delivery.Length;
            return true;
        });
        room.BufferBytes -= freed;
        _bufferedBytes -= freed;
    }

    /// <summary>
    /// Keeps the delivery just written for late joiners, unless the room's buffer or all rooms' buffers
    /// together would pass their bounds; then the sender is told, and nothing is relayed.
    /// </summary>
    private bool TryKeep(ServiceRoom room, ServiceClient sender, MessageKind request, int viewId, bool isInstantiation, double now)
    {
        var bytes = _out.Length;
        // The room's own bounds are tested first, so they decide the reason when both are passed.
        // The count uses >= because one entry is about to be added, while bytes may reach the
        // bound exactly: with 900 of 1000 used, a delivery of 100 is kept and one of 101 refused.
        var refusal = room.Buffer.Count >= _options.MaxBufferedPerRoom || room.BufferBytes + bytes > _options.MaxBufferedBytesPerRoom ? RequestRefusal.BufferFull
            : _bufferedBytes + bytes > _options.MaxBufferedBytesTotal ? RequestRefusal.ServiceBufferFull
            : (RequestRefusal?)null;
        if (refusal is { } reason)
        {
            _drops.Warn("buffer full", sender.Address, reason + ": not relayed in " + room.Name, now);
            Refuse(sender, request, reason);
            return false;
        }

        room.Buffer.Add(new BufferedEntry(sender.PlayerId, viewId, isInstantiation, _out.ToArray()));
        room.BufferBytes += bytes;
        _bufferedBytes += bytes;
        return true;
    }

    /// <summary>
    /// Sends the delivery in _out to one member. Nothing is sent when that member is the sender
    /// itself, as when the master calls the master, or when the id is not in the room.
    /// </summary>
    private void SendToMember(ServiceRoom room, ServiceClient sender, int playerId)
    {
        if (playerId != sender.PlayerId && room.Member(playerId) is { } target)
        {
            SendBytes(target, _out.Written, DeliveryChannel.Reliable);
        }
    }
}
