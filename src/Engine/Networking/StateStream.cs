using System.Globalization;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Engine.Networking;

/// <summary>
/// One record of a view's state: the owner writes values in order, every other machine reads them
/// back in the same order. Reading a value of another type than was written throws
/// <see cref="StreamReadException"/>, which ends that record only.
/// </summary>
public sealed class StateStream
{
    private WireWriter? _writer;
    private ArraySegment<byte> _data;
    private int _position;

    internal StateStream()
    {
    }

    public bool IsWriting => _writer is not null;

    public bool IsReading => _writer is null;

    /// <summary>The view this record is for.</summary>
    public int ViewId { get; private set; }

    /// <summary>Who wrote the record (the local player while writing).</summary>
    public RoomPlayer? Sender { get; private set; }

    /// <summary>Whether values remain to be read.</summary>
    public bool HasMore => IsReading && _position < _data.Count;

    public void Write(bool value) => SendNext(value);

    public void Write(int value) => SendNext(value);

    public void Write(float value) => SendNext(value);

    public void Write(string? value) => SendNext(value);

    public void Write(Vector3 value) => SendNext(value);

    public void Write(Quaternion value) => SendNext(value);

    /// <summary>Writes the next value; it must be of a type the wire carries.</summary>
    public void SendNext(object? value)
    {
        if (_writer is null)
        {
            throw new InvalidOperationException("Net: this stream is being read, not written.");
        }

        if (!WireValues.TryWrite(_writer, value))
        {
            throw new ArgumentException("Net: a stream cannot carry a value of type " + (value?.GetType().Name ?? "null"), nameof(value));
        }
    }

    public bool ReadBool() => Read<bool>();

    public int ReadInt() => Read<int>();

    public float ReadFloat() => Read<float>();

    public Vector3 ReadVector3() => Read<Vector3>();

    public Quaternion ReadQuaternion() => Read<Quaternion>();

    public string? ReadString()
    {
        var value = ReceiveNext();
        return value is null or string ? (string?)value : throw Mismatch("string", value);
    }

    /// <summary>Reads the next value, whatever its type.</summary>
    public object? ReceiveNext()
    {
        if (_writer is not null)
        {
            throw new InvalidOperationException("Net: this stream is being written, not read.");
        }

        var reader = new WireReader(_data.AsSpan(_position));
        if (reader.IsAtEnd)
        {
            throw new StreamReadException("Net: read past the end of a stream record for view " + ViewId.ToString(CultureInfo.InvariantCulture));
        }

        if (!WireValues.TryRead(ref reader, out var value))
        {
            throw new StreamReadException("Net: malformed stream record for view " + ViewId.ToString(CultureInfo.InvariantCulture));
        }

        _position += reader.Position;
        return value;
    }

    internal void BeginWrite(WireWriter writer, int viewId, RoomPlayer sender)
    {
        writer.Reset();
        _writer = writer;
        ViewId = viewId;
        Sender = sender;
    }

    internal void BeginRead(ArraySegment<byte> data, int viewId, RoomPlayer sender)
    {
        _writer = null;
        _data = data;
        _position = 0;
        ViewId = viewId;
        Sender = sender;
    }

    internal T Read<T>()
    {
        var value = ReceiveNext();
        return value is T typed ? typed : throw Mismatch(typeof(T).Name, value);
    }

    private StreamReadException Mismatch(string wanted, object? found) =>
        new("Net: stream record for view " + ViewId.ToString(CultureInfo.InvariantCulture) + " held " + (found?.GetType().Name ?? "null") + " where " + wanted + " was read");
}
