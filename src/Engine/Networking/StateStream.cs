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

    public void Write(bool value) => Check(WireValues.TryWrite(Writer, value), "bool");

    public void Write(int value) => Check(WireValues.TryWrite(Writer, value), "int");

    public void Write(float value) => Check(WireValues.TryWrite(Writer, value), "float");

    public void Write(string? value) => SendNext(value);

    public void Write(Vector3 value) => Check(WireValues.TryWrite(Writer, value), "Vector3");

    public void Write(Quaternion value) => Check(WireValues.TryWrite(Writer, value), "Quaternion");

    /// <summary>Writes the next value; it must be of a type the wire carries.</summary>
    public void SendNext(object? value)
    {
        if (!WireValues.TryWrite(Writer, value))
        {
            throw new ArgumentException("Net: a stream cannot carry a value of type " + (value?.GetType().Name ?? "null"), nameof(value));
        }
    }

    public bool ReadBool()
    {
        var reader = Next();
        var ok = WireValues.TryReadBool(ref reader, out var value);
        return Took(ok, ref reader, "bool") ? value : default;
    }

    public int ReadInt()
    {
        var reader = Next();
        var ok = WireValues.TryReadInt(ref reader, out var value);
        return Took(ok, ref reader, "int") ? value : default;
    }

    public float ReadFloat()
    {
        var reader = Next();
        var ok = WireValues.TryReadFloat(ref reader, out var value);
        return Took(ok, ref reader, "float") ? value : default;
    }

    public Vector3 ReadVector3()
    {
        var reader = Next();
        var ok = WireValues.TryReadVector3(ref reader, out var value);
        return Took(ok, ref reader, "Vector3") ? value : default;
    }

    public Quaternion ReadQuaternion()
    {
        var reader = Next();
        var ok = WireValues.TryReadQuaternion(ref reader, out var value);
        return Took(ok, ref reader, "Quaternion") ? value : default;
    }

    public string? ReadString()
    {
        var value = ReceiveNext();
        return value is null or string ? (string?)value : throw Mismatch("string", value);
    }

    /// <summary>Reads the next value, whatever its type.</summary>
    public object? ReceiveNext()
    {
        var reader = Next();
        if (!WireValues.TryRead(ref reader, out var value))
        {
            throw new StreamReadException("Net: malformed stream record for view " + ViewId.ToString(CultureInfo.InvariantCulture));
        }

        _position += reader.Position;
        return value;
    }

    private WireWriter Writer => _writer ?? throw new InvalidOperationException("Net: this stream is being read, not written.");

    private static void Check(bool written, string type)
    {
        if (!written)
        {
            throw new ArgumentException("Net: a stream cannot carry this " + type + " (not a finite number)");
        }
    }

    /// <summary>A reader at the next value; throws at the end of the record.</summary>
    private WireReader Next()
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

        return reader;
    }

    /// <summary>Moves past a typed read, or ends the record when the value was of another type.</summary>
    private bool Took(bool ok, ref WireReader reader, string wanted)
    {
        if (!ok)
        {
            var found = (ValueTag)_data[_position];
            throw new StreamReadException("Net: stream record for view " + ViewId.ToString(CultureInfo.InvariantCulture) + " held " + found + " where " + wanted + " was read");
        }

        _position += reader.Position;
        return true;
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

    private StreamReadException Mismatch(string wanted, object? found) =>
        new("Net: stream record for view " + ViewId.ToString(CultureInfo.InvariantCulture) + " held " + (found?.GetType().Name ?? "null") + " where " + wanted + " was read");
}
