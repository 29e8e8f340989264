using System.Buffers.Binary;
using System.Text;

namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>
/// Builds one wire message in a reusable buffer: little-endian numbers, variable-length counts,
/// length-prefixed UTF-8 text. Reset it and write the next message; the buffer is kept.
/// </summary>
public sealed class WireWriter
{
    private byte[] _buffer;

    public WireWriter(int capacity = 256) => _buffer = new byte[Math.Max(16, capacity)];

    /// <summary>Bytes written since the last reset.</summary>
    public int Length { get; private set; }

    /// <summary>The message written so far; valid until the next write or reset.</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    /// <summary>Starts a new message of the given kind.</summary>
    public WireWriter Begin(MessageKind kind)
    {
        Length = 0;
        WriteByte((byte)kind);
        return this;
    }

    public byte[] ToArray() => Written.ToArray();

    /// <summary>The buffer's size now; it grows to fit the largest message written.</summary>
    public int Capacity => _buffer.Length;

    /// <summary>
    /// Gives back a buffer grown past <paramref name="keep"/> bytes (by one huge message), keeping what
    /// is written when that fits; a writer that lives for good calls this after its large messages.
    /// </summary>
    public void TrimExcess(int keep)
    {
        keep = Math.Max(16, keep);
        if (_buffer.Length > keep && Length <= keep)
        {
            Array.Resize(ref _buffer, keep);
        }
    }

    public void WriteByte(byte value) => Reserve(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    /// <summary>Writes a count in 7-bit groups, low group first (1 byte below 128).</summary>
    public void WriteCount(int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        var v = (uint)value;
        while (v >= 0x80)
        {
            WriteByte((byte)(v | 0x80));
            v >>= 7;
        }

        WriteByte((byte)v);
    }

    /// <summary>Writes text as its UTF-8 length plus one (0 means null), then the bytes.</summary>
    public void WriteString(string? value)
    {
        if (value is null)
        {
            WriteCount(0);
            return;
        }

        var byteCount = Encoding.UTF8.GetByteCount(value);
        WriteCount(byteCount + 1);
        Encoding.UTF8.GetBytes(value, Reserve(byteCount));
    }

    /// <summary>Writes a byte block as its length, then the bytes.</summary>
    public void WriteBytes(ReadOnlySpan<byte> value)
    {
        WriteCount(value.Length);
        value.CopyTo(Reserve(value.Length));
    }

    /// <summary>Appends bytes as they are, with no length.</summary>
    public void WriteRaw(ReadOnlySpan<byte> value) => value.CopyTo(Reserve(value.Length));

    private Span<byte> Reserve(int count)
    {
        if (Length + count > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        }

        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
