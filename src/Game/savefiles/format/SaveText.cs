using System.Buffers;
using System.Globalization;
using System.Text;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>
/// The JSON text of one record, read once from front to back into flat tables of where each value lies in
/// the text: no value is made until a record reader asks for it, and a number is parsed once while reading.
/// It accepts exactly what <see cref="JsonReader"/> accepts and fails with the same message at the same
/// position; a name given twice keeps its first place and the later value. The tables come from the shared
/// pools and go back on <see cref="Dispose"/>, after which no <see cref="SaveFields"/> of it may be read.
/// </summary>
public sealed class SaveText : IDisposable
{
    /// <summary>Objects with more members than this find names through a hash table made while reading.</summary>
    private const int HashFrom = 16;

    private readonly char[]? _buffer;
    private readonly string? _string;
    private readonly int _length;
    private Node[] _nodes;
    private int _nodeCount;
    private Member[] _members;
    private int _memberCount;
    private int[] _items;
    private int _itemCount;
    private int[] _slots;
    private int _slotCount;
    private List<string>? _decoded;

    private SaveText(char[]? buffer, string? text, int length)
    {
        _buffer = buffer;
        _string = text;
        _length = length;
        var estimate = Math.Max(16, length / 16);
        _nodes = ArrayPool<Node>.Shared.Rent(estimate);
        _members = ArrayPool<Member>.Shared.Rent(estimate);
        _items = ArrayPool<int>.Shared.Rent(16);
        _slots = ArrayPool<int>.Shared.Rent(64);
    }

    /// <summary>The outermost value (an object for every text a record is read from).</summary>
    public SaveFields Root => new(this, 0);

    internal ReadOnlySpan<char> Text => _buffer is not null ? _buffer.AsSpan(0, _length) : _string.AsSpan();

    /// <summary>
    /// Reads a record from the JSON text of its object. Text that is not an object throws
    /// <see cref="SaveFormatException"/> as <see cref="JsonFields.ParseObject"/> does.
    /// </summary>
    public static T ReadObject<T>(string json, Func<SaveFields, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        using var text = Parse(null, json ?? string.Empty, (json ?? string.Empty).Length);
        return read(text.Root);
    }

    /// <summary>
    /// As <see cref="ReadObject{T}(string, Func{SaveFields, T})"/> on the first <paramref name="length"/>
    /// characters of a buffer the caller keeps unchanged until the record is read.
    /// </summary>
    public static T ReadObject<T>(char[] buffer, int length, Func<SaveFields, T> read)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(read);
        using var text = Parse(buffer, null, length);
        return read(text.Root);
    }

    /// <summary>Reads a text that must hold an object; the caller disposes it.</summary>
    public static SaveText ParseObject(string json) => Parse(null, json ?? string.Empty, (json ?? string.Empty).Length);

    private static SaveText Parse(char[]? buffer, string? json, int length)
    {
        var text = new SaveText(buffer, json, length);
        try
        {
            var parser = new Parser(text, text.Text);
            parser.ReadRoot();
            return text;
        }
        catch
        {
            text.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (_nodes.Length == 0)
        {
            return;
        }

        ArrayPool<Node>.Shared.Return(_nodes);
        ArrayPool<Member>.Shared.Return(_members);
        ArrayPool<int>.Shared.Return(_items);
        ArrayPool<int>.Shared.Return(_slots);
        _nodes = [];
        _members = [];
        _items = [];
        _slots = [];
    }

    internal JsonKind KindOf(int node) => _nodes[node].Kind;

    internal int CountOf(int node) => _nodes[node].Count;

    internal double NumberOf(int node) => _nodes[node].Number;

    /// <summary>A string's characters, a number's token, "true" or "false"; empty for the rest.</summary>
    internal ReadOnlySpan<char> TokenOf(int node)
    {
        ref readonly var n = ref _nodes[node];
        return n.Kind switch
        {
            JsonKind.String or JsonKind.Number => n.Decoded >= 0 ? _decoded![n.Decoded].AsSpan() : Text.Slice(n.Start, n.Length),
            JsonKind.Boolean => n.Number != 0 ? "true" : "false",
            _ => [],
        };
    }

    internal string? StringOf(int node)
    {
        ref readonly var n = ref _nodes[node];
        return n.Kind switch
        {
            JsonKind.String or JsonKind.Number => n.Decoded >= 0 ? _decoded![n.Decoded] : new string(Text.Slice(n.Start, n.Length)),
            JsonKind.Boolean => n.Number != 0 ? "true" : "false",
            _ => null,
        };
    }

    /// <summary>The value of an object's <paramref name="index"/>th member, in the order of the text.</summary>
    internal int MemberValue(int node, int index) => _members[_nodes[node].First + index].Value;

    internal string MemberName(int node, int index) => new(NameOf(in _members[_nodes[node].First + index]));

    internal int Item(int node, int index) => _items[_nodes[node].First + index];

    /// <summary>The value of the object's member of that name, or -1.</summary>
    internal int Find(int node, ReadOnlySpan<char> name)
    {
        ref readonly var n = ref _nodes[node];
        if (n.Kind != JsonKind.Object)
        {
            return -1;
        }

        if (n.Slots < 0)
        {
            for (var i = n.First; i < n.First + n.Count; i++)
            {
                if (NameOf(in _members[i]).SequenceEqual(name))
                {
                    return _members[i].Value;
                }
            }

            return -1;
        }

        var mask = n.SlotMask;
        var hash = string.GetHashCode(name);
        for (var at = hash & mask; ; at = (at + 1) & mask)
        {
            var member = _slots[n.Slots + at];
            if (member < 0)
            {
                return -1;
            }

            ref readonly var m = ref _members[member];
            if (m.Hash == hash && NameOf(in m).SequenceEqual(name))
            {
                return m.Value;
            }
        }
    }

    /// <summary>The value as the tree reader would have made it, for the few readers that keep a whole value.</summary>
    internal JsonValue ToJsonValue(int node)
    {
        ref readonly var n = ref _nodes[node];
        switch (n.Kind)
        {
            case JsonKind.Object:
                var table = JsonValue.NewObject();
                for (var i = 0; i < n.Count; i++)
                {
                    table.Set(MemberName(node, i), ToJsonValue(MemberValue(node, i)));
                }

                return table;
            case JsonKind.Array:
                var list = JsonValue.NewArray();
                for (var i = 0; i < n.Count; i++)
                {
                    list.Add(ToJsonValue(Item(node, i)));
                }

                return list;
            case JsonKind.String:
                return JsonValue.From(StringOf(node));
            case JsonKind.Number:
                return JsonValue.FromNumberText(StringOf(node)!);
            case JsonKind.Boolean:
                return JsonValue.From(n.Number != 0);
            default:
                return JsonValue.Null;
        }
    }

    private ReadOnlySpan<char> NameOf(in Member member) =>
        member.Decoded >= 0 ? _decoded![member.Decoded].AsSpan() : Text.Slice(member.NameStart, member.NameLength);

    private int AddDecoded(string text)
    {
        _decoded ??= [];
        _decoded.Add(text);
        return _decoded.Count - 1;
    }

    private int AddNode(in Node node)
    {
        if (_nodeCount == _nodes.Length)
        {
            _nodes = Grow(_nodes, _nodeCount);
        }

        _nodes[_nodeCount] = node;
        return _nodeCount++;
    }

    private static T[] Grow<T>(T[] array, int used)
    {
        var bigger = ArrayPool<T>.Shared.Rent(array.Length * 2);
        Array.Copy(array, bigger, used);
        ArrayPool<T>.Shared.Return(array);
        return bigger;
    }

    /// <summary>
    /// Moves the members an object collected (the last <paramref name="open"/> of the scratch list) to
    /// its own run of the member table, keeping one member per name.
    /// </summary>
    private void CloseObject(int node, Member[] scratch, int first, int open)
    {
        while (_memberCount + open > _members.Length)
        {
            _members = Grow(_members, _memberCount);
        }

        var start = _memberCount;
        ref var n = ref _nodes[node];
        n.First = start;
        n.Slots = -1;
        if (open <= HashFrom)
        {
            for (var i = first; i < first + open; i++)
            {
                var name = NameOf(in scratch[i]);
                var kept = -1;
                for (var k = start; k < _memberCount; k++)
                {
                    if (NameOf(in _members[k]).SequenceEqual(name))
                    {
                        kept = k;
                        break;
                    }
                }

                if (kept >= 0)
                {
                    _members[kept].Value = scratch[i].Value;
                }
                else
                {
                    _members[_memberCount++] = scratch[i];
                }
            }

            n.Count = _memberCount - start;
            return;
        }

        var size = 64;
        while (size < open * 2)
        {
            size *= 2;
        }

        while (_slotCount + size > _slots.Length)
        {
            _slots = Grow(_slots, _slotCount);
        }

        var slots = _slotCount;
        _slotCount += size;
        _slots.AsSpan(slots, size).Fill(-1);
        var mask = size - 1;
        n = ref _nodes[node];
        n.Slots = slots;
        n.SlotMask = mask;
        for (var i = first; i < first + open; i++)
        {
            ref var member = ref scratch[i];
            var name = NameOf(in member);
            member.Hash = string.GetHashCode(name);
            var at = member.Hash & mask;
            while (true)
            {
                var kept = _slots[slots + at];
                if (kept < 0)
                {
                    _slots[slots + at] = _memberCount;
                    _members[_memberCount++] = member;
                    break;
                }

                if (_members[kept].Hash == member.Hash && NameOf(in _members[kept]).SequenceEqual(name))
                {
                    _members[kept].Value = member.Value;
                    break;
                }

                at = (at + 1) & mask;
            }
        }

        n.Count = _memberCount - start;
    }

    private void CloseArray(int node, int[] scratch, int first, int count)
    {
        while (_itemCount + count > _items.Length)
        {
            _items = Grow(_items, _itemCount);
        }

        Array.Copy(scratch, first, _items, _itemCount, count);
        ref var n = ref _nodes[node];
        n.First = _itemCount;
        n.Count = count;
        _itemCount += count;
    }

    private struct Node
    {
        public JsonKind Kind;

        /// <summary>A string's characters or a number's token in the text (a string without its quotes).</summary>
        public int Start;
        public int Length;

        /// <summary>A string with escapes, as its characters, in the decoded list; else -1.</summary>
        public int Decoded;

        /// <summary>A number's value; 1 or 0 for a boolean.</summary>
        public double Number;

        /// <summary>An object's first member in the member table, or an array's first item in the item table.</summary>
        public int First;
        public int Count;

        /// <summary>A large object's hash table in the slot table, or -1.</summary>
        public int Slots;
        public int SlotMask;
    }

    private struct Member
    {
        public int NameStart;
        public int NameLength;
        public int Decoded;
        public int Hash;
        public int Value;
    }

    /// <summary>The reader: the same grammar, leniency and messages as <see cref="JsonReader"/>.</summary>
    private ref struct Parser(SaveText target, ReadOnlySpan<char> text)
    {
        private readonly SaveText _target = target;
        private readonly ReadOnlySpan<char> _text = text;
        private int _at;

        // The members and items of every object and array still open, innermost last.
        private Member[] _openMembers = [];
        private int _openMemberCount;
        private int[] _openItems = [];
        private int _openItemCount;
        private StringBuilder? _builder;

        private readonly bool AtEnd => _at >= _text.Length;

        public void ReadRoot()
        {
            _openMembers = ArrayPool<Member>.Shared.Rent(64);
            _openItems = ArrayPool<int>.Shared.Rent(16);
            try
            {
                if (_text.IsEmpty)
                {
                    throw new SaveFormatException("JSON: empty text");
                }

                SkipWhitespace();
                if (AtEnd)
                {
                    throw new SaveFormatException("JSON: empty text");
                }

                var root = ReadValue(0);
                var kind = _target.KindOf(root);
                if (kind != JsonKind.Object)
                {
                    throw new SaveFormatException("JSON: expected an object but found " + kind.ToString().ToLowerInvariant());
                }
            }
            finally
            {
                ArrayPool<Member>.Shared.Return(_openMembers);
                ArrayPool<int>.Shared.Return(_openItems);
            }
        }

        private void SkipWhitespace()
        {
            while (_at < _text.Length && _text[_at] is ' ' or '\t' or '\n' or '\r')
            {
                _at++;
            }
        }

        private int ReadValue(int depth)
        {
            if (depth > JsonReader.MaxDepth)
            {
                throw Fail("nesting deeper than " + JsonReader.MaxDepth.ToString(CultureInfo.InvariantCulture));
            }

            SkipWhitespace();
            if (AtEnd)
            {
                throw Fail("unexpected end of text");
            }

            var c = _text[_at];
            switch (c)
            {
                case '{':
                    return ReadObject(depth);
                case '[':
                    return ReadArray(depth);
                case '"':
                    ReadString(out var start, out var length, out var decoded);
                    return _target.AddNode(new Node { Kind = JsonKind.String, Start = start, Length = length, Decoded = decoded, Slots = -1 });
                case 't':
                    ExpectWord("true");
                    return _target.AddNode(new Node { Kind = JsonKind.Boolean, Number = 1, Decoded = -1, Slots = -1 });
                case 'f':
                    ExpectWord("false");
                    return _target.AddNode(new Node { Kind = JsonKind.Boolean, Decoded = -1, Slots = -1 });
                case 'n':
                    ExpectWord("null");
                    return _target.AddNode(new Node { Kind = JsonKind.Null, Decoded = -1, Slots = -1 });
                default:
                    if (c == '-' || char.IsAsciiDigit(c))
                    {
                        return ReadNumber();
                    }

                    throw Fail("unexpected character '" + Printable(c) + "'");
            }
        }

        private int ReadObject(int depth)
        {
            _at++;
            var node = _target.AddNode(new Node { Kind = JsonKind.Object, Decoded = -1, Slots = -1 });
            SkipWhitespace();
            if (!AtEnd && _text[_at] == '}')
            {
                _at++;
                return node;
            }

            var first = _openMemberCount;
            while (true)
            {
                SkipWhitespace();
                if (AtEnd)
                {
                    throw Fail("object not closed");
                }

                if (_text[_at] != '"')
                {
                    throw Fail("expected a member name");
                }

                ReadString(out var nameStart, out var nameLength, out var decoded);
                SkipWhitespace();
                if (AtEnd || _text[_at] != ':')
                {
                    throw Fail("expected ':' after member name");
                }

                _at++;
                var value = ReadValue(depth + 1);
                if (_openMemberCount == _openMembers.Length)
                {
                    _openMembers = Grow(_openMembers, _openMemberCount);
                }

                _openMembers[_openMemberCount++] = new Member { NameStart = nameStart, NameLength = nameLength, Decoded = decoded, Value = value };
                SkipWhitespace();
                if (AtEnd)
                {
                    throw Fail("object not closed");
                }

                var c = _text[_at++];
                if (c == '}')
                {
                    _target.CloseObject(node, _openMembers, first, _openMemberCount - first);
                    _openMemberCount = first;
                    return node;
                }

                if (c != ',')
                {
                    _at--;
                    throw Fail("expected ',' or '}' in object");
                }
            }
        }

        private int ReadArray(int depth)
        {
            _at++;
            var node = _target.AddNode(new Node { Kind = JsonKind.Array, Decoded = -1, Slots = -1 });
            SkipWhitespace();
            if (!AtEnd && _text[_at] == ']')
            {
                _at++;
                return node;
            }

            var first = _openItemCount;
            while (true)
            {
                var item = ReadValue(depth + 1);
                if (_openItemCount == _openItems.Length)
                {
                    _openItems = Grow(_openItems, _openItemCount);
                }

                _openItems[_openItemCount++] = item;
                SkipWhitespace();
                if (AtEnd)
                {
                    throw Fail("array not closed");
                }

                var c = _text[_at++];
                if (c == ']')
                {
                    _target.CloseArray(node, _openItems, first, _openItemCount - first);
                    _openItemCount = first;
                    return node;
                }

                if (c != ',')
                {
                    _at--;
                    throw Fail("expected ',' or ']' in array");
                }
            }
        }

        /// <summary>A string at the cursor: where its characters lie when it has no escapes, else its decoded text.</summary>
        private void ReadString(out int start, out int length, out int decoded)
        {
            // PERF: a string without escapes is left where it lies in the text.
            var rest = _text[(_at + 1)..];
            var plainEnd = rest.IndexOfAny('"', '\\');
            if (plainEnd >= 0 && rest[plainEnd] == '"')
            {
                start = _at + 1;
                length = plainEnd;
                decoded = -1;
                _at += plainEnd + 2;
                return;
            }

            var builder = _builder ??= new StringBuilder();
            builder.Clear();
            if (!JsonStringDecoder.TryDecode(_text, ref _at, builder, out var failure))
            {
                throw Fail(failure);
            }

            start = 0;
            length = 0;
            decoded = _target.AddDecoded(builder.ToString());
        }

        private int ReadNumber()
        {
            var start = _at;
            while (_at < _text.Length && (char.IsAsciiDigit(_text[_at]) || _text[_at] is '+' or '-' or '.' or 'e' or 'E'))
            {
                _at++;
            }

            var token = _text[start.._at];
            if (!JsonReader.TryParseSimpleNumber(token, out var number)
                && !double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out number))
            {
                _at = start;
                throw Fail("bad number '" + token.ToString() + "'");
            }

            return _target.AddNode(new Node { Kind = JsonKind.Number, Start = start, Length = _at - start, Number = number, Decoded = -1, Slots = -1 });
        }

        private void ExpectWord(string word)
        {
            if (!_text[_at..].StartsWith(word, StringComparison.Ordinal))
            {
                throw Fail("unexpected character '" + Printable(_text[_at]) + "'");
            }

            _at += word.Length;
        }

        private readonly SaveFormatException Fail(string what) =>
            new("JSON: " + what + " at position " + _at.ToString(CultureInfo.InvariantCulture));

        private static string Printable(char c) => c is >= ' ' and <= '~' ? c.ToString() : "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture);
    }
}
