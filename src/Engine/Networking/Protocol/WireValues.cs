/*
 * Encodes and decodes tagged values for calls, property tables and state streams; the only moving
 * state is the position in the writer or reader passed in. The object paths choose a branch by
 * runtime type or tag and recurse through TryWriteArray and TryReadArray for nested arrays, while
 * the typed overloads handle the same bytes without boxing. TrySkipList walks the same format
 * through TrySkip without building values, so a change to a tag's body must be made in the write,
 * read and skip paths together. Bytes may already be written or consumed when a method answers
 * false, so the caller must drop the message.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>
/// The values remote calls, state streams and properties carry: int, float, bool, text (null too),
/// Vector3, Quaternion, a player handle, byte blocks, and arrays of these. Each value is a type byte
/// then its body.
/// </summary>
public static class WireValues
{
    /// <summary>Whether a value is of a type the wire carries.</summary>
    public static bool IsSupported(object? value) => value switch
    {
        null or int or float or bool or string or Vector3 or Quaternion or IPlayerHandle or PlayerRef => true,
        byte[] or int[] or float[] or bool[] or string?[] or Vector3[] or Quaternion[] => true,
        IPlayerHandle[] or PlayerRef[] => true,
        object?[] array => AreSupported(array, 1),
        _ => false,
    };

    /// <summary>Writes one value; answers false, writing nothing useful, for a type the wire does not carry.</summary>
    public static bool TryWrite(WireWriter writer, object? value) => TryWrite(writer, value, 0);

    // Typed writes and reads for the state streams, which send many small values each tick: no boxing.
    public static bool TryWrite(WireWriter writer, int value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte((byte)ValueTag.Int);
        writer.WriteInt32(value);
        return true;
    }

    public static bool TryWrite(WireWriter writer, float value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte((byte)ValueTag.Float);
        writer.WriteFloat(value);
        // The bytes are written either way, but NaN or an infinity answers false, because
        // WireReader.TryReadFloat refuses them and the receiver would have to drop the message.
        return float.IsFinite(value);
    }

    public static bool TryWrite(WireWriter writer, bool value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // A bool has no body: the tag itself is the value, so TryReadBool and the object paths
        // read nothing after it.
        writer.WriteByte((byte)(value ? ValueTag.True : ValueTag.False));
        return true;
    }

    public static bool TryWrite(WireWriter writer, Vector3 value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte((byte)ValueTag.Vector3);
        // The three floats follow without tags of their own; the answer is false when any
        // component is not finite.
        return WriteVector3(writer, value);
    }

    public static bool TryWrite(WireWriter writer, Quaternion value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte((byte)ValueTag.Quaternion);
        return WriteQuaternion(writer, value);
    }

    /// <summary>Reads an int value; false if the next value is of another type.</summary>
    public static bool TryReadInt(ref WireReader reader, out int value)
    {
        value = 0;
        // The tag is consumed even when it names another type, so after a false the caller cannot
        // try a different typed read on the same value. On a mismatch the body stays unread and
        // value stays 0.
        return reader.TryReadByte(out var tag) && tag == (byte)ValueTag.Int && reader.TryReadInt32(out value);
    }

    public static bool TryReadFloat(ref WireReader reader, out float value)
    {
        value = 0;
        // Use value only on true: for a NaN body the reader has already stored the NaN in it
        // before answering false.
        return reader.TryReadByte(out var tag) && tag == (byte)ValueTag.Float && reader.TryReadFloat(out value);
    }

    public static bool TryReadBool(ref WireReader reader, out bool value)
    {
        value = false;
        if (!reader.TryReadByte(out var tag) || tag is not ((byte)ValueTag.True or (byte)ValueTag.False))
        {
            return false;
        }

        value = tag == (byte)ValueTag.True;
        return true;
    }

    public static bool TryReadVector3(ref WireReader reader, out Vector3 value)
    {
        value = default;
        // The body reader assigns value even when it fails, so a short or non-finite vector can
        // leave some components set.
        return reader.TryReadByte(out var tag) && tag == (byte)ValueTag.Vector3 && ReadVector3Body(ref reader, out value);
    }

    public static bool TryReadQuaternion(ref WireReader reader, out Quaternion value)
    {
        value = default;
        return reader.TryReadByte(out var tag) && tag == (byte)ValueTag.Quaternion && ReadQuaternionBody(ref reader, out value);
    }

    /// <summary>Writes a list of values as a count then each value.</summary>
    public static bool TryWriteList(WireWriter writer, ReadOnlySpan<object?> values)
    {
        // The count goes out before any value is checked. If the third of five values fails, the
        // writer holds a count of 5 with fewer complete values behind it, so the message must not
        // be sent.
        writer.WriteCount(values.Length);
        foreach (var value in values)
        {
            // Items start at depth 1 because the list itself is the outer level. TryReadList and
            // TrySkipList start at 1 too; if the three differed, one side would refuse nesting
            // that another accepts.
            if (!TryWrite(writer, value, 1))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Starts at depth 0, which allows one more level of nesting than a list item or table value
    /// gets. A Null tag answers true with a null value, so only the return value tells success from
    /// failure.
    /// </summary>
    public static bool TryRead(ref WireReader reader, out object? value) => TryRead(ref reader, out value, 0);

    /// <summary>
    /// The bytes 02 01 05 00 00 00 04 read as count 2, tag 1 with the little-endian int 5, then tag
    /// 4, giving [5, true]. Bytes after the last value stay in the reader for the caller to deal
    /// with.
    /// </summary>
    public static bool TryReadList(ref WireReader reader, out object?[] values)
    {
        values = [];
        // A value takes at least its tag byte, so the bytes left also cap the count. A claimed
        // count of 1000 with 10 bytes left is refused here, before an array of that size is
        // allocated.
        if (!reader.TryReadCount(out var count, Math.Min(WireLimits.MaxArrayLength, reader.Remaining)))
        {
            return false;
        }

        var result = count == 0 ? [] : new object?[count];
        for (var i = 0; i < count; i++)
        {
            if (!TryRead(ref reader, out result[i], 1))
            {
                return false;
            }
        }

        // Handed over only once every item has been read, so a failed list leaves values empty
        // rather than half filled.
        values = result;
        return true;
    }

    /// <summary>
    /// Checks an encoded value list exactly as <see cref="TryReadList"/> reads it, without building the
    /// values: the service relays arguments as they came and only needs to know they are well formed.
    /// </summary>
    public static bool TrySkipList(ref WireReader reader)
    {
        // On true the reader stands just past the list, so a caller that noted Position beforehand
        // can cut out the encoded bytes with WireReader.Slice and relay them.
        if (!reader.TryReadCount(out var count, Math.Min(WireLimits.MaxArrayLength, reader.Remaining)))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (!TrySkip(ref reader, 1))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Writes a property table: a count, then key and value pairs (a null value removes the key).</summary>
    public static bool TryWriteTable(WireWriter writer, IReadOnlyDictionary<string, object?> table)
    {
        writer.WriteCount(table.Count);
        foreach (var (key, value) in table)
        {
            // The key is bare text without a tag; only the value is tagged. A null value is
            // written as a Null tag rather than left out, since its presence is what asks for the
            // removal.
            writer.WriteString(key);
            if (!TryWrite(writer, value, 1))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Unlike TryReadList, this leaves the entries read before a failure in table, so ignore it on
    /// false. A null value is stored as an entry, which lets the caller tell a key to remove from a
    /// key that was not mentioned.
    /// </summary>
    public static bool TryReadTable(ref WireReader reader, out Dictionary<string, object?> table)
    {
        table = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (!reader.TryReadCount(out var count, Math.Min(WireLimits.MaxPropertyKeys, reader.Remaining)))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            // The key may be empty, but a null key or one over MaxNameBytes fails the whole table.
            if (!reader.TryReadText(out var key, WireLimits.MaxNameBytes) || !TryRead(ref reader, out var value, 1))
            {
                return false;
            }

            // The indexer lets the last of two equal keys win; Add would throw on a message that
            // repeats a key. Keys compare ordinally, so "Map" and "map" are two entries.
            table[key] = value;
        }

        return true;
    }

    /// <summary>
    /// Looks only at types and nesting. Lengths and finite floats are checked while writing, so an
    /// array that passes here can still make TryWrite answer false.
    /// </summary>
    private static bool AreSupported(object?[] array, int depth)
    {
        // IsSupported passes 1 for the outermost array, so arrays at depths 1, 2 and 3 pass and
        // one at depth 4 is refused, even when empty.
        if (depth >= WireLimits.MaxValueDepth)
        {
            return false;
        }

        foreach (var item in array)
        {
            // Nested object arrays recurse here because IsSupported would start their depth again
            // at 1. The exact type test is needed because array covariance makes a string[] match
            // object?[] too; such typed arrays go to IsSupported instead.
            if (item is object?[] nested && item.GetType() == typeof(object[]))
            {
                if (!AreSupported(nested, depth + 1))
                {
                    return false;
                }
            }
            else if (!IsSupported(item))
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryWrite(WireWriter writer, object? value, int depth)
    {
        // In a list, three object arrays nested in each other sit at depths 1, 2 and 3 and hold
        // values at depth 4. Anything at depth 5 is refused before a byte of it is written, which
        // also stops an array that contains itself from recursing without end.
        if (depth > WireLimits.MaxValueDepth)
        {
            return false;
        }

        switch (value)
        {
            case null:
                writer.WriteByte((byte)ValueTag.Null);
                return true;
            case int i:
                writer.WriteByte((byte)ValueTag.Int);
                writer.WriteInt32(i);
                return true;
            case float f:
                writer.WriteByte((byte)ValueTag.Float);
                writer.WriteFloat(f);
                return float.IsFinite(f);
            case bool b:
                writer.WriteByte((byte)(b ? ValueTag.True : ValueTag.False));
                return true;
            // A null string never gets here; the null case above writes it as a Null tag.
            case string s:
                writer.WriteByte((byte)ValueTag.String);
                writer.WriteString(s);
                return true;
            case Vector3 v:
                writer.WriteByte((byte)ValueTag.Vector3);
                return WriteVector3(writer, v);
            case Quaternion q:
                writer.WriteByte((byte)ValueTag.Quaternion);
                return WriteQuaternion(writer, q);
            // Handles and PlayerRef share one tag and carry only the id, so either comes back from
            // TryRead as a PlayerRef, which the receiver must resolve to a player itself.
            case IPlayerHandle p:
                writer.WriteByte((byte)ValueTag.Player);
                writer.WriteInt32(p.PlayerId);
                return true;
            case PlayerRef p:
                writer.WriteByte((byte)ValueTag.Player);
                writer.WriteInt32(p.Id);
                return true;
            case byte[] bytes:
                writer.WriteByte((byte)ValueTag.Bytes);
                writer.WriteBytes(bytes);
                // Checked after writing: a block of exactly 16,384 bytes passes, while one of
                // 16,385 is written and then refused, matching the limit the reader applies.
                return bytes.Length <= WireLimits.MaxBlobBytes;
            default:
                return TryWriteArray(writer, value, depth);
        }
    }

    /// <summary>
    /// Typed arrays are one tag, a count and bare elements; only the items of a ValueArray carry
    /// their own tags. Length is judged at the end, so an array over MaxArrayLength is written in
    /// full before the answer is false.
    /// </summary>
    private static bool TryWriteArray(WireWriter writer, object value, int depth)
    {
        var ok = true;
        switch (value)
        {
            case int[] ints:
                writer.WriteByte((byte)ValueTag.IntArray);
                writer.WriteCount(ints.Length);
                foreach (var i in ints)
                {
                    writer.WriteInt32(i);
                }

                return ints.Length <= WireLimits.MaxArrayLength;
            case float[] floats:
                writer.WriteByte((byte)ValueTag.FloatArray);
                writer.WriteCount(floats.Length);
                foreach (var f in floats)
                {
                    writer.WriteFloat(f);
                    // A non-finite element does not stop the loop; it only turns the final answer
                    // to false.
                    ok &= float.IsFinite(f);
                }

                return ok && floats.Length <= WireLimits.MaxArrayLength;
            case bool[] bools:
                writer.WriteByte((byte)ValueTag.BoolArray);
                writer.WriteCount(bools.Length);
                foreach (var b in bools)
                {
                    // Elements are bool bytes here, not the True and False tags a single bool
                    // uses.
                    writer.WriteBool(b);
                }

                return bools.Length <= WireLimits.MaxArrayLength;
            case string?[] strings:
                writer.WriteByte((byte)ValueTag.StringArray);
                writer.WriteCount(strings.Length);
                foreach (var s in strings)
                {
                    // Null elements need no tag, because the length prefix covers them: the reader
                    // takes 0 as null, 1 as empty text and 6 as five bytes of text.
                    writer.WriteString(s);
                }

                return strings.Length <= WireLimits.MaxArrayLength;
            case Vector3[] vectors:
                writer.WriteByte((byte)ValueTag.Vector3Array);
                writer.WriteCount(vectors.Length);
                foreach (var v in vectors)
                {
                    ok &= WriteVector3(writer, v);
                }

                return ok && vectors.Length <= WireLimits.MaxArrayLength;
            case Quaternion[] rotations:
                writer.WriteByte((byte)ValueTag.QuaternionArray);
                writer.WriteCount(rotations.Length);
                foreach (var q in rotations)
                {
                    ok &= WriteQuaternion(writer, q);
                }

                return ok && rotations.Length <= WireLimits.MaxArrayLength;
            // Array covariance brings arrays of any class that implements IPlayerHandle here as
            // well, not just arrays declared with the interface type.
            case IPlayerHandle[] players:
                writer.WriteByte((byte)ValueTag.PlayerArray);
                writer.WriteCount(players.Length);
                foreach (var p in players)
                {
                    // Elements are bare ids with no way to mark null, so a null handle goes out as
                    // id 0 and is read back as a PlayerRef with Id 0, not as null.
                    writer.WriteInt32(p?.PlayerId ?? 0);
                }

                return players.Length <= WireLimits.MaxArrayLength;
            case PlayerRef[] refs:
                writer.WriteByte((byte)ValueTag.PlayerArray);
                writer.WriteCount(refs.Length);
                foreach (var p in refs)
                {
                    writer.WriteInt32(p.Id);
                }

                return refs.Length <= WireLimits.MaxArrayLength;
            // The exact type test keeps arrays of other reference types, which also match
            // object?[], out of this branch; they fall to the default and are refused.
            case object?[] items when value.GetType() == typeof(object[]):
                writer.WriteByte((byte)ValueTag.ValueArray);
                writer.WriteCount(items.Length);
                foreach (var item in items)
                {
                    // The && stops writing at the first failed item, so fewer items than the count
                    // may follow it.
                    ok = ok && TryWrite(writer, item, depth + 1);
                }

                return ok && items.Length <= WireLimits.MaxArrayLength;
            default:
                return false;
        }
    }

    private static bool TryRead(ref WireReader reader, out object? value, int depth)
    {
        value = null;
        // Depth is checked before the tag is read, so a message of deeply nested arrays cannot
        // drive the recursion past MaxValueDepth.
        if (depth > WireLimits.MaxValueDepth || !reader.TryReadByte(out var tagByte))
        {
            return false;
        }

        switch ((ValueTag)tagByte)
        {
            case ValueTag.Null:
                return true;
            case ValueTag.Int:
                {
                    var ok = reader.TryReadInt32(out var i);
                    value = i;
                    return ok;
                }

            case ValueTag.Float:
                {
                    var ok = reader.TryReadFloat(out var f);
                    value = f;
                    return ok;
                }

            case ValueTag.False:
                value = false;
                return true;
            case ValueTag.True:
                value = true;
                return true;
            case ValueTag.String:
                {
                    // A String tag can still yield null, when its length prefix is 0; that counts
                    // as success.
                    var ok = reader.TryReadString(out var s);
                    value = s;
                    return ok;
                }

            case ValueTag.Vector3:
                {
                    var ok = ReadVector3Body(ref reader, out var v);
                    value = v;
                    return ok;
                }

            case ValueTag.Quaternion:
                {
                    var ok = ReadQuaternionBody(ref reader, out var q);
                    value = q;
                    return ok;
                }

            case ValueTag.Player:
                {
                    var ok = reader.TryReadInt32(out var id);
                    value = new PlayerRef(id);
                    return ok;
                }

            case ValueTag.Bytes:
                {
                    // The block is copied out of the message, so the value stays usable after the
                    // message buffer is reused.
                    var ok = reader.TryReadBytes(out var bytes, WireLimits.MaxBlobBytes);
                    value = bytes;
                    return ok;
                }

            default:
                // Array tags and unknown tag bytes both go here; an unknown one ends in the
                // default there and answers false.
                return TryReadArray(ref reader, (ValueTag)tagByte, out value, depth);
        }
    }

    /// <summary>
    /// Must accept and refuse just what TryRead does and stop at the same position. If it were
    /// looser, the service would relay arguments that the receiving clients then refuse.
    /// </summary>
    private static bool TrySkip(ref WireReader reader, int depth)
    {
        if (depth > WireLimits.MaxValueDepth || !reader.TryReadByte(out var tagByte))
        {
            return false;
        }

        var tag = (ValueTag)tagByte;
        switch (tag)
        {
            case ValueTag.Null or ValueTag.False or ValueTag.True:
                return true;
            // Any four bytes form a valid int or player id, so they are stepped over unread.
            // Floats below are decoded because a non-finite one must be refused.
            case ValueTag.Int or ValueTag.Player:
                return reader.TryReadRaw(4);
            case ValueTag.Float:
                return reader.TryReadFloat(out _);
            case ValueTag.String:
                return reader.TrySkipString(WireLimits.MaxStringBytes);
            case ValueTag.Vector3:
                return ReadVector3Body(ref reader, out _);
            case ValueTag.Quaternion:
                return ReadQuaternionBody(ref reader, out _);
            case ValueTag.Bytes:
                // Takes a view of the block and discards it, which checks the length without the
                // copy that TryRead makes.
                return reader.TryReadSpan(out _, WireLimits.MaxBlobBytes);
        }

        // The switch above returns for each tag that is not an array, so what follows here is a
        // count. An unknown tag also gets this far and fails in the default below.
        if (!reader.TryReadCount(out var count, Math.Min(WireLimits.MaxArrayLength, reader.Remaining)))
        {
            return false;
        }

        var ok = true;
        switch (tag)
        {
            case ValueTag.IntArray or ValueTag.PlayerArray:
                // The count is at most 4,096, so the product is at most 16,384 and cannot
                // overflow. TryReadRaw then checks that the bytes are there: a count of 3 needs
                // 12.
                return reader.TryReadRaw(count * 4);
            case ValueTag.FloatArray:
                for (var i = 0; i < count && ok; i++)
                {
                    ok = reader.TryReadFloat(out _);
                }

                return ok;
            case ValueTag.BoolArray:
                for (var i = 0; i < count && ok; i++)
                {
                    ok = reader.TryReadBool(out _);
                }

                return ok;
            case ValueTag.StringArray:
                for (var i = 0; i < count && ok; i++)
                {
                    ok = reader.TrySkipString(WireLimits.MaxStringBytes);
                }

                return ok;
            case ValueTag.Vector3Array:
                for (var i = 0; i < count && ok; i++)
                {
                    ok = ReadVector3Body(ref reader, out _);
                }

                return ok;
            case ValueTag.QuaternionArray:
                for (var i = 0; i < count && ok; i++)
                {
                    ok = ReadQuaternionBody(ref reader, out _);
                }

                return ok;
            case ValueTag.ValueArray:
                for (var i = 0; i < count && ok; i++)
                {
                    // Passes depth + 1 as TryReadArray does, so both refuse the same nesting.
                    ok = TrySkip(ref reader, depth + 1);
                }

                return ok;
            default:
                return false;
        }
    }

    private static bool TryReadArray(ref WireReader reader, ValueTag tag, out object? value, int depth)
    {
        value = null;
        // Each element takes at least one byte, so the remaining length bounds the allocation.
        if (!reader.TryReadCount(out var count, Math.Min(WireLimits.MaxArrayLength, reader.Remaining)))
        {
            return false;
        }

        // Each loop below stops at the first bad element, and value then holds an array whose
        // remaining elements were not read. Such an array is to be dropped along with the message.
        var ok = true;
        switch (tag)
        {
            case ValueTag.IntArray:
                {
                    var ints = new int[count];
                    for (var i = 0; i < count && ok; i++)
                    {
                        ok = reader.TryReadInt32(out ints[i]);
                    }

                    value = ints;
                    return ok;
                }

            case ValueTag.FloatArray:
                {
                    var floats = new float[count];
                    for (var i = 0; i < count && ok; i++)
                    {
                        ok = reader.TryReadFloat(out floats[i]);
                    }

                    value = floats;
                    return ok;
                }

            case ValueTag.BoolArray:
                {
                    var bools = new bool[count];
                    for (var i = 0; i < count && ok; i++)
                    {
                        ok = reader.TryReadBool(out bools[i]);
                    }

                    value = bools;
                    return ok;
                }

            case ValueTag.StringArray:
                {
                    var strings = new string?[count];
                    for (var i = 0; i < count && ok; i++)
                    {
                        ok = reader.TryReadString(out strings[i]);
                    }

                    value = strings;
                    return ok;
                }

            case ValueTag.Vector3Array:
                {
                    var vectors = new Vector3[count];
                    for (var i = 0; i < count && ok; i++)
                    {
                        ok = ReadVector3Body(ref reader, out vectors[i]);
                    }

                    value = vectors;
                    return ok;
                }

            case ValueTag.QuaternionArray:
                {
                    var rotations = new Quaternion[count];
                    for (var i = 0; i < count && ok; i++)
                    {
                        ok = ReadQuaternionBody(ref reader, out rotations[i]);
                    }

                    value = rotations;
                    return ok;
                }

            case ValueTag.PlayerArray:
                {
                    // Builds PlayerRef elements whether the sender wrote handles or refs, since
                    // both use this tag.
                    var players = new PlayerRef[count];
                    for (var i = 0; i < count && ok; i++)
                    {
                        ok = reader.TryReadInt32(out var id);
                        players[i] = new PlayerRef(id);
                    }

                    value = players;
                    return ok;
                }

            case ValueTag.ValueArray:
                {
                    var items = new object?[count];
                    for (var i = 0; i < count && ok; i++)
                    {
                        // Items carry their own tags, so they go back through TryRead one level
                        // deeper; that call makes the depth check.
                        ok = TryRead(ref reader, out items[i], depth + 1);
                    }

                    value = items;
                    return ok;
                }

            default:
                return false;
        }
    }

    /// <summary>
    /// Writes all components before judging them, so the body has its full length even when the
    /// answer is false.
    /// </summary>
    private static bool WriteVector3(WireWriter writer, Vector3 v)
    {
        writer.WriteFloat(v.x);
        writer.WriteFloat(v.y);
        writer.WriteFloat(v.z);
        return float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
    }

    private static bool WriteQuaternion(WireWriter writer, Quaternion q)
    {
        writer.WriteFloat(q.x);
        writer.WriteFloat(q.y);
        writer.WriteFloat(q.z);
        writer.WriteFloat(q.w);
        return float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);
    }

    private static bool ReadVector3Body(ref WireReader reader, out Vector3 v)
    {
        // The single & runs all three reads, so x, y and z are assigned for the constructor below;
        // with && the compiler would reject their use. When bytes run short, a read gives 0 and
        // leaves the position where it was.
        var ok = reader.TryReadFloat(out var x) & reader.TryReadFloat(out var y) & reader.TryReadFloat(out var z);
        v = new Vector3(x, y, z);
        return ok;
    }

    private static bool ReadQuaternionBody(ref WireReader reader, out Quaternion q)
    {
        // Component order is x, y, z, w and must match WriteQuaternion; the floats carry no
        // labels, so a swap would go unnoticed and give a wrong rotation.
        var ok = reader.TryReadFloat(out var x) & reader.TryReadFloat(out var y)
            & reader.TryReadFloat(out var z) & reader.TryReadFloat(out var w);
        q = new Quaternion(x, y, z, w);
        return ok;
    }
}
