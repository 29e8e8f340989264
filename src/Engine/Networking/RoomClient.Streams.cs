/*
 * Sends the state of locally owned views and voice frames, and routes each received message to the
 * method that handles its kind. Service runs the network step: messages reach Process first,
 * straight from OnReceived or through the queue, and then WriteStreams asks the observers of owned
 * views for their state. ProcessStream does the reverse and hands received records to the
 * observers of views owned elsewhere. Both directions share one StateStream, so an observer may
 * use it only during its OnStream call.
 */
using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Engine.Networking;

/// <summary>State streams, voice, and the dispatch of everything the service delivers.</summary>
public sealed partial class RoomClient
{
    private readonly Dictionary<int, IStreamObserver> _observers = [];
    /// <summary>
    /// Holds one view's record at a time; it is measured here before being added to the batch, so a
    /// failed or oversized record never reaches the batch.
    /// </summary>
    private readonly WireWriter _record = new(256);
    private readonly WireWriter _batch = new(WireLimits.MaxUnreliableBytes + 64);
    private readonly StateStream _stream = new();
    /// <summary>
    /// Earliest time, in seconds of the client's clock, at which WriteStreams sends again.
    /// </summary>
    private double _nextStream;
    private int _streamSendRate = 10;

    /// <summary>Encoded voice frames from other players.</summary>
    public event Action<VoiceFrame>? VoiceReceived;

    /// <summary>How many times a second owned views write their state (1 to 100).</summary>
    public int StreamSendRate
    {
        get => _streamSendRate;
        // The lower bound keeps the interval division in WriteStreams away from zero: 0 becomes 1,
        // and 250 becomes 100.
        set => _streamSendRate = Math.Clamp(value, 1, 100);
    }

    /// <summary>Has a view's state streamed: written here while the local player owns it, read here otherwise.</summary>
    public void RegisterStream(int viewId, IStreamObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        // Registering a view again replaces its earlier observer.
        _observers[viewId] = observer;
    }

    public void UnregisterStream(int viewId) => _observers.Remove(viewId);

    /// <summary>Sends one encoded voice frame to the other players, tagged with the speaker's view.</summary>
    public bool SendVoice(int viewId, ReadOnlySpan<byte> frame)
    {
        if (!InRoom || frame.Length > WireLimits.MaxUnreliableBytes - 16)
        {
            return false;
        }

        // Send transmits whatever the shared writer holds, so nothing may write to it between
        // these two calls.
        ClientMessages.Voice(_out, viewId, frame);
        return Send(DeliveryChannel.Voice);
    }

    private void WriteStreams(double now)
    {
        // At 10 a second the interval is 0.1. If a send was due at 5.0 and the frame comes at
        // 5.03, the next is due at 5.1; if the frame comes only at 5.5, the next is due at 5.5, so
        // the following frame sends once more and the beat goes on from there.
        var interval = 1.0 / _streamSendRate;
        if (now < _nextStream)
        {
            return;
        }

        // Keep the beat, but never send a burst to catch up after a long frame.
        _nextStream = Math.Max(_nextStream + interval, now);
        ClientMessages.BeginStream(_batch);
        var records = 0;
        // An observer must not register a new view during this loop: adding to the dictionary
        // makes the enumeration throw, which ends the network step.
        foreach (var (viewId, observer) in _observers)
        {
            if (!IsMine(viewId))
            {
                continue;
            }

            _stream.BeginWrite(_record, viewId, LocalPlayer);
            try
            {
                observer.OnStream(_stream);
            }
            catch (Exception e)
            {
                Log.Exception(Prefix + "writing the stream of view " + viewId.ToString(CultureInfo.InvariantCulture) + " failed: ", e);
                // Whatever was written before the exception is discarded, because the next
                // BeginWrite resets the record; the other views still send.
                continue;
            }

            // An observer that writes nothing sends no record, so the other machines get no
            // OnStream call for it.
            if (_record.Length == 0)
            {
                continue;
            }

            // A record is never split over two batches, so one over this limit is dropped whole.
            if (_record.Length > WireLimits.MaxUnreliableBytes - 16)
            {
                _drops.Warn("stream record too large", LocalPlayer.Id, "view " + viewId.ToString(CultureInfo.InvariantCulture), now);
                continue;
            }

            // The service stamps the sender onto the batch it relays: leave it the room.
            if (_batch.Length + _record.Length + 8 > WireLimits.MaxUnreliableBytes - WireLimits.SenderStampBytes)
            {
                // The current record does not fit, so the full batch goes out and this record
                // opens the next one.
                _transport?.Send(0, _batch.Written, DeliveryChannel.Stream);
                ClientMessages.BeginStream(_batch);
            }

            ClientMessages.StreamRecord(_batch, viewId, _record.Written);
            records++;
        }

        if (records > 0 && _batch.Length > 1)
        {
            // The transport is null here if an observer disconnected the client during the loop.
            _transport?.Send(0, _batch.Written, DeliveryChannel.Stream);
        }
    }

    /// <summary>
    /// The reader must run over the same bytes as the message, since its position is used to slice
    /// out each record. A false result stops at the broken record; those before it have already
    /// been delivered.
    /// </summary>
    private bool ProcessStream(ArraySegment<byte> message, ref WireReader reader)
    {
        if (!InRoom || !reader.TryReadInt32(out var sender))
        {
            return false;
        }

        var from = PlayerFor(sender);
        while (!reader.IsAtEnd)
        {
            if (!reader.TryReadInt32(out var viewId) || !reader.TryReadCount(out var length, WireLimits.MaxUnreliableBytes)
                || length > reader.Remaining)
            {
                return false;
            }

            // The slice is taken before the reader moves on: with the reader at 10 and a length of
            // 6, it covers bytes 10 to 15 and the next record starts at 16. Moving on before the
            // observer runs keeps later records aligned even if it reads too little or throws.
            var record = message.Slice(reader.Position, length);
            reader.TryReadRaw(length);
            if (!_observers.TryGetValue(viewId, out var observer))
            {
                _drops.Warn("stream for an unknown view", sender, "view " + viewId.ToString(CultureInfo.InvariantCulture), _clock());
                continue;
            }

            // Local state wins over records for a view owned here, such as one still arriving
            // after ownership moved to this player.
            if (IsMine(viewId))
            {
                continue;
            }

            _stream.BeginRead(record, viewId, from);
            try
            {
                observer.OnStream(_stream);
            }
            catch (StreamReadException e)
            {
                _drops.Warn("stream record of another shape", sender, e.Message, _clock());
            }
            catch (Exception e)
            {
                Log.Exception(Prefix + "reading the stream of view " + viewId.ToString(CultureInfo.InvariantCulture) + " failed: ", e);
            }
        }

        return true;
    }

    private bool ProcessVoice(ref WireReader reader)
    {
        if (!InRoom || !reader.TryReadInt32(out var sender) || !reader.TryReadInt32(out var viewId)
            || !reader.TryReadBytes(out var frame, WireLimits.MaxUnreliableBytes))
        {
            return false;
        }

        Raise(VoiceReceived, new VoiceFrame(PlayerFor(sender), viewId, frame));
        return true;
    }

    private bool ProcessWelcome()
    {
        // A welcome counts only while connecting; a repeated one is reported as unexpected and
        // leaves the phase alone.
        if (Phase != ConnectionPhase.Connecting)
        {
            return false;
        }

        // Set before the event, so that handlers already see the client in the lobby.
        Phase = ConnectionPhase.InLobby;
        Log.Info(Prefix + "joined the lobby");
        Raise(JoinedLobby);
        return true;
    }

    /// <summary>Acts on one message from the service; malformed or unexpected ones are dropped with a log line.</summary>
    private void Process(ArraySegment<byte> message)
    {
        var reader = new WireReader(message);
        if (!reader.TryReadByte(out var kindByte))
        {
            return;
        }

        var kind = (MessageKind)kindByte;
        // The reader is passed by reference and already stands past the kind byte. Each handler
        // returns false for content it cannot use or a message that does not suit the current
        // phase, and an unknown kind counts as false too.
        var ok = kind switch
        {
            MessageKind.Welcome => ProcessWelcome(),
            MessageKind.RoomList => ProcessRoomList(ref reader),
            MessageKind.JoinedRoom => ProcessJoinedRoom(ref reader),
            MessageKind.RoomRequestFailed => ProcessRoomRequestFailed(ref reader),
            MessageKind.PlayerJoined => ProcessPlayerJoined(ref reader),
            MessageKind.PlayerLeft => ProcessPlayerLeft(ref reader),
            MessageKind.MasterChanged => ProcessMasterChanged(ref reader),
            MessageKind.RoomPropertiesChanged => ProcessRoomPropertiesChanged(ref reader),
            MessageKind.RoomFlagsChanged => ProcessRoomFlagsChanged(ref reader),
            MessageKind.PlayerPropertiesChanged => ProcessPlayerPropertiesChanged(ref reader),
            MessageKind.CallDelivery => ProcessCall(ref reader),
            MessageKind.InstantiateDelivery => ProcessInstantiate(ref reader),
            MessageKind.DestroyDelivery => ProcessDestroy(ref reader),
            MessageKind.StreamDelivery => ProcessStream(message, ref reader),
            MessageKind.VoiceDelivery => ProcessVoice(ref reader),
            MessageKind.LeftRoom => ProcessLeftRoom(ref reader),
            MessageKind.RequestRefused => ProcessRequestRefused(ref reader),
            MessageKind.PrivateRoomAnswer => ProcessPrivateRoomAnswer(ref reader),
            _ => false,
        };
        if (!ok)
        {
            _drops.Warn("malformed or unexpected " + kind, 0, "dropped", _clock());
        }
    }
}
