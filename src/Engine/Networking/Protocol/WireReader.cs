using System.Buffers.Binary;
using System.Text;

namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>
/// Reads one wire message. Every read checks the bounds first and answers false on short,
/// oversized or malformed input instead of throwing; after a false the message is to be dropped.
/// </summary>
public ref struct WireReader
{
    private readonly ReadOnlySpan<byte> _data;

    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        Position = 0;
    }

    public int Position { get; private set; }

    public readonly int Remaining => _data.Length - Position;

    public readonly bool IsAtEnd => Position == _data.Length;

    /// <summary>The bytes between two positions already read.</summary>
    public readonly ReadOnlySpan<byte> Slice(int start, int end) => _data[start..end];

    public bool TryReadByte(out byte value)
    {
        if (Remaining < 1)
        {
            value = 0;
            return false;
        }

        value = _data[Position++];
        return true;
    }

    /// <summary>Reads a bool written as 0 or 1; any other byte is malformed.</summary>
    public bool TryReadBool(out bool value)
    {
        value = false;
        if (!TryReadByte(out var b) || b > 1)
        {
            return false;
        }

        value = b == 1;
        return true;
    }

    public bool TryReadInt32(out int value)
    {
        if (Remaining < 4)
        {
            value = 0;
            return false;
        }

        value = BinaryPrimitives.ReadInt32LittleEndian(_data.Slice(Position, 4));
        Position += 4;
        return true;
    }

    /// <summary>Reads a float; NaN and infinities are refused, so no peer can poison positions.</summary>
    public bool TryReadFloat(out float value)
    {
        if (Remaining < 4)
        {
            value = 0;
            return false;
        }

        value = BinaryPrimitives.ReadSingleLittleEndian(_data.Slice(Position, 4));
        Position += 4;
        return float.IsFinite(value);
    }

    public bool TryReadDouble(out double value)
    {
        if (Remaining < 8)
        {
            value = 0;
            return false;
        }

        value = BinaryPrimitives.ReadDoubleLittleEndian(_data.Slice(Position, 8));
        Position += 8;
        return double.IsFinite(value);
    }

    /// <summary>Reads a count of at most <paramref name="max"/>.</summary>
    public bool TryReadCount(out int value, int max)
    {
        value = 0;
        uint result = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (!TryReadByte(out var b))
            {
                return false;
            }

            if (shift == 28 && b > 0x0F)
            {
                return false;
            }

            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if (result > (uint)max)
                {
                    return false;
                }

                value = (int)result;
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads text of at most <paramref name="maxBytes"/> UTF-8 bytes; null is allowed.</summary>
    public bool TryReadString(out string? value, int maxBytes = WireLimits.MaxStringBytes)
    {
        value = null;
        if (!TryReadCount(out var lengthPlusOne, Math.Min(maxBytes, Remaining) + 1))
        {
            return false;
        }

        if (lengthPlusOne == 0)
        {
            return true;
        }

        var length = lengthPlusOne - 1;
        if (length > Remaining)
        {
            return false;
        }

        value = Encoding.UTF8.GetString(_data.Slice(Position, length));
        Position += length;
        return true;
    }

    /// <summary>Steps over text (null allowed) as <see cref="TryReadString"/> reads it, without decoding it.</summary>
    public bool TrySkipString(int maxBytes = WireLimits.MaxStringBytes)
    {
        if (!TryReadCount(out var lengthPlusOne, Math.Min(maxBytes, Remaining) + 1))
        {
            return false;
        }

        return lengthPlusOne == 0 || TryReadRaw(lengthPlusOne - 1);
    }

    /// <summary>Reads text that must not be null as its UTF-8 bytes, a view into the message: nothing is decoded.</summary>
    public bool TryReadUtf8(out ReadOnlySpan<byte> value, int maxBytes = WireLimits.MaxStringBytes)
    {
        value = default;
        if (!TryReadCount(out var lengthPlusOne, Math.Min(maxBytes, Remaining) + 1) || lengthPlusOne == 0 || lengthPlusOne - 1 > Remaining)
        {
            return false;
        }

        value = _data.Slice(Position, lengthPlusOne - 1);
        Position += lengthPlusOne - 1;
        return true;
    }

    /// <summary>Reads text that must not be null.</summary>
    public bool TryReadText(out string value, int maxBytes = WireLimits.MaxStringBytes)
    {
        var ok = TryReadString(out var text, maxBytes) && text is not null;
        value = text ?? string.Empty;
        return ok;
    }

    /// <summary>Reads a length-prefixed byte block as a view into the message.</summary>
    public bool TryReadSpan(out ReadOnlySpan<byte> value, int maxBytes)
    {
        value = default;
        if (!TryReadCount(out var length, Math.Min(maxBytes, Remaining)) || length > Remaining)
        {
            return false;
        }

        value = _data.Slice(Position, length);
        Position += length;
        return true;
    }

    /// <summary>Skips bytes already checked to be there.</summary>
    public bool TryReadRaw(int count)
    {
        if (count < 0 || Remaining < count)
        {
            return false;
        }

        Position += count;
        return true;
    }

    public bool TryReadBytes(out byte[] value, int maxBytes)
    {
        var ok = TryReadSpan(out var span, maxBytes);
        value = ok ? span.ToArray() : [];
        return ok;
    }
}
