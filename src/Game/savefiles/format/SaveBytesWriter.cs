/*
 * Turns a save record or a JSON table into finished file bytes without building the JSON text
 * first. Encode makes a writer for one run and hands it to a callback; the callback calls the
 * Write methods, and these pass every character to one of the two Put overloads, where scrambling
 * and UTF-8 encoding happen. Output gathers in a rented buffer that Grow swaps for a larger one,
 * and the filled part is copied out at the end. Inside an object the caller must write a name and
 * then exactly one value, because the comma logic relies on that order and nothing checks it.
 */
using System.Buffers;
using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>
/// Writes a record, or a table, straight to the file's bytes in one pass: the save form's JSON (", "
/// separators, 15-digit numbers, strings escaped to ASCII), its line layout, the scramble and UTF-8, into a
/// pooled buffer. Every character the writer makes is ASCII, so each becomes one scrambled unit of two bytes.
/// </summary>
internal sealed class SaveBytesWriter : SaveRecordWriter
{
    private const char Mask = (char)(Encryption.xorKey & 0xFFFF);

    /// <summary>
    /// Rented, so it may be longer than asked for and hold old data; only the first _length bytes
    /// are output.
    /// </summary>
    private byte[] _buffer;
    private int _length;
    private readonly bool _scramble;

    // True once the open object holds a member, so the next name needs ", " before it.
    private bool _afterMember;

    private SaveBytesWriter(int capacity, bool scramble)
    {
        _buffer = ArrayPool<byte>.Shared.Rent(capacity);
        _scramble = scramble;
    }

    /// <summary>The file's bytes for a record, written as the record lists its members (no table between).</summary>
    public static byte[] Encode(ISaveRecord record, bool scramble = true)
    {
        ArgumentNullException.ThrowIfNull(record);
        return Encode(record, static (writer, r) => writer.WriteObject(r), scramble);
    }

    /// <summary>The file's bytes for a table, scrambled or (for tests of the layout) plain.</summary>
    public static byte[] Encode(JsonValue table, bool scramble = true)
    {
        ArgumentNullException.ThrowIfNull(table);
        return Encode(table, static (writer, t) => writer.WriteValue(t), scramble);
    }

    /// <summary>
    /// Both public overloads end here. The finally block reads the writer's buffer field at that
    /// moment, so the array returned to the pool is the current one even after Grow has replaced
    /// the first, and it goes back when the callback throws too.
    /// </summary>
    private static byte[] Encode<T>(T source, Action<SaveBytesWriter, T> write, bool scramble)
    {
        var writer = new SaveBytesWriter(64 * 1024, scramble);
        try
        {
            write(writer, source);

            // The file is the only array an encode keeps: made to size, not cleared first.
            var bytes = GC.AllocateUninitializedArray<byte>(writer._length);
            writer._buffer.AsSpan(0, writer._length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(writer._buffer);
        }
    }

    public override void WriteName(string name) => WriteName(name, default);

    /// <summary>
    /// The two parts are escaped separately, which gives the same text as escaping them joined,
    /// since escaping looks at one code unit at a time. The comma flag is only read here; writing
    /// the value sets it.
    /// </summary>
    public override void WriteName(ReadOnlySpan<char> prefix, ReadOnlySpan<char> suffix)
    {
        Put(_afterMember ? ", \"" : "\"");
        PutStringBody(prefix);
        PutStringBody(suffix);
        Put("\":");
    }

    public override void WriteInt(int value)
    {
        // Eleven characters hold the longest int, "-2147483648", so the format cannot fail.
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var written, provider: CultureInfo.InvariantCulture);
        Put(digits[..written]);
        _afterMember = true;
    }

    public override void WriteFloat(float value)
    {
        // Negative zero compares equal to zero, so it takes the else branch with NaN and the
        // infinities and is written as 0.
        if (float.IsFinite(value) && value != 0f)
        {
            // The float is widened before formatting, so 0.1f comes out as 0.100000001490116.
            PutDouble(value);
        }
        else
        {
            Put('0');
        }

        _afterMember = true;
    }

    public override void WriteBool(bool value)
    {
        Put(value ? "true" : "false");
        _afterMember = true;
    }

    public override void WriteText(string? value)
    {
        if (value is null)
        {
            WriteNull();
            return;
        }

        PutString(value);
        _afterMember = true;
    }

    public override void WriteNull()
    {
        Put("null");
        _afterMember = true;
    }

    /// <summary>
    /// A fresh object has no members yet, so the flag is cleared; the outer object's state needs no
    /// saving, because closing this one counts as a written value. A single member a of 1 gives {,
    /// newline, "a":1, newline, }, newline.
    /// </summary>
    public override void WriteBeginObject()
    {
        Put("{\n");
        _afterMember = false;
    }

    public override void WriteEndObject()
    {
        Put("\n}\n");
        _afterMember = true;
    }

    private void WriteValue(JsonValue value)
    {
        switch (value.Kind)
        {
            case JsonKind.Null:
                WriteNull();
                break;
            case JsonKind.Boolean:
                WriteBool(value.AsBoolean);
                break;
            case JsonKind.String:
                WriteText(value.Text ?? string.Empty);
                break;
            case JsonKind.Number:
                PutNumber(value);
                _afterMember = true;
                break;
            case JsonKind.Object:
                WriteBeginObject();
                foreach (var member in value.Members)
                {
                    WriteName(member.Key);
                    WriteValue(member.Value);
                }

                WriteEndObject();
                break;
            // Items are separated by index, not by the flag, which items change as they are
            // written. Setting it after the bracket makes a following member get its comma.
            case JsonKind.Array:
                Put("[\n");
                var items = value.Items;
                for (var i = 0; i < items.Count; i++)
                {
                    if (i > 0)
                    {
                        Put(", ");
                    }

                    WriteValue(items[i]);
                }

                Put("\n]\n");
                _afterMember = true;
                break;
            default:
                throw new InvalidOperationException("Unknown JSON kind " + value.Kind);
        }
    }

    private void PutNumber(JsonValue value)
    {
        // The token is re-read as a double and written in 15 digits, as the text writer does.
        if (value.TryGetDouble(out var d))
        {
            PutDouble(d);
            return;
        }

        Put(value.Text ?? string.Empty);
    }

    private void PutDouble(double d)
    {
        // The longest G15 result has 22 characters, as in -1.23456789012345E-308, so 32 are
        // enough.
        Span<char> digits = stackalloc char[32];
        if (d.TryFormat(digits, out var written, "G15", CultureInfo.InvariantCulture))
        {
            Put(digits[..written]);
            return;
        }

        Put(JsonWriter.FormatG15(d));
    }

    private void PutString(ReadOnlySpan<char> text)
    {
        Put('"');
        PutStringBody(text);
        Put('"');
    }

    private void PutStringBody(ReadOnlySpan<char> text)
    {
        // PERF: names and most texts are plain printable ASCII with no quote or backslash: one copy.
        if (text.IndexOfAnyExceptInRange(' ', '~') < 0 && text.IndexOfAny('"', '\\') < 0)
        {
            Put(text);
            return;
        }

        foreach (var c in text)
        {
            switch (c)
            {
                case '"': Put('\\'); Put('"'); break;
                case '\\': Put('\\'); Put('\\'); break;
                case '\b': Put('\\'); Put('b'); break;
                case '\t': Put('\\'); Put('t'); break;
                case '\n': Put('\\'); Put('n'); break;
                case '\f': Put('\\'); Put('f'); break;
                case '\r': Put('\\'); Put('r'); break;
                default:
                    if (c >= 32 && c <= 126)
                    {
                        Put(c);
                    }
                    else
                    {
                        Put('\\');
                        Put('u');
                        Put(Hex(c >> 12));
                        Put(Hex((c >> 8) & 0xF));
                        Put(Hex((c >> 4) & 0xF));
                        Put(Hex(c & 0xF));
                    }

                    break;
            }
        }
    }

    private static char Hex(int nibble) => (char)(nibble < 10 ? '0' + nibble : 'a' + nibble - 10);

    /// <summary>
    /// Takes ASCII only: a scrambled unit must fit two UTF-8 bytes, and plain mode narrows each
    /// character to one byte. For example, '{' is 0x7B, which the mask turns into 0x2CC, stored as
    /// 0xCB 0x8C.
    /// </summary>
    private void Put(ReadOnlySpan<char> text)
    {
        var size = _scramble ? 2 * text.Length : text.Length;
        // A loop, since one long text may need more than a single doubling.
        while (_length + size > _buffer.Length)
        {
            Grow();
        }

        // The span is taken only after growing, because Grow gives the old array back to the pool.
        var destination = _buffer.AsSpan(_length, size);
        if (_scramble)
        {
            for (var i = 0; i < text.Length; i++)
            {
                var unit = text[i] ^ Mask;
                destination[2 * i] = (byte)(0xC0 | (unit >> 6));
                destination[(2 * i) + 1] = (byte)(0x80 | (unit & 0x3F));
            }
        }
        else
        {
            for (var i = 0; i < text.Length; i++)
            {
                destination[i] = (byte)text[i];
            }
        }

        _length += size;
    }

    private void Put(char c)
    {
        // Two bytes are reserved in plain mode too, which at worst grows the buffer one byte
        // early.
        if (_length + 2 > _buffer.Length)
        {
            Grow();
        }

        if (_scramble)
        {
            // An ASCII unit scrambled lands in 0x280..0x2FF: two UTF-8 bytes.
            var unit = c ^ Mask;
            _buffer[_length] = (byte)(0xC0 | (unit >> 6));
            _buffer[_length + 1] = (byte)(0x80 | (unit & 0x3F));
            _length += 2;
        }
        else
        {
            _buffer[_length++] = (byte)c;
        }
    }

    /// <summary>
    /// The old array is returned only after its filled part is copied, as another renter may
    /// overwrite it from then on.
    /// </summary>
    private void Grow()
    {
        var bigger = ArrayPool<byte>.Shared.Rent(_buffer.Length * 2);
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = bigger;
    }
}
