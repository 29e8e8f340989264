using System.Globalization;
using System.Text;

namespace Skarnveld.Engine.Text;

/// <summary>
/// Reads JSON text leniently: whitespace is space, tab, line feed and carriage return; strings may hold
/// raw control characters; an unknown escape drops the backslash and its character; a number is the
/// longest run of 0-9 + - . e E starting with a digit or "-" and keeps its token text; a name given
/// twice keeps the later value; reading stops after the first complete value.
/// Malformed input gives a failed result with the position, never an exception.
/// </summary>
public static class JsonReader
{
    /// <summary>Nesting deeper than this is refused, so hostile input cannot exhaust the stack.</summary>
    public const int MaxDepth = 256;

    public static TextResult<JsonValue> Read(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return TextResult<JsonValue>.Failure("JSON: empty text");
        }

        var cursor = new Cursor(text);
        try
        {
            cursor.SkipWhitespace();
            if (cursor.AtEnd)
            {
                return TextResult<JsonValue>.Failure("JSON: empty text");
            }

            return TextResult<JsonValue>.Success(cursor.ReadValue(0));
        }
        catch (FormatException e)
        {
            return TextResult<JsonValue>.Failure(e.Message);
        }
    }

    /// <summary>Reads a text that must hold an object.</summary>
    public static TextResult<JsonValue> ReadObject(string? text)
    {
        var result = Read(text);
        if (result.Ok && result.Value!.Kind != JsonKind.Object)
        {
            return TextResult<JsonValue>.Failure("JSON: expected an object but found " + result.Value.Kind.ToString().ToLowerInvariant());
        }

        return result;
    }

    /// <summary>
    /// PERF: the common token, an optional minus, digits and an optional fraction with at most 15
    /// significant digits and 15 fraction digits, as an integer divided by a power of ten. Both are exact doubles, so the one
    /// rounding of the division gives what the full parser gives. False for anything else, which is left to the full parser.
    /// </summary>
    public static bool TryParseSimpleNumber(ReadOnlySpan<char> token, out double value) => Cursor.ParseSimple(token, out value);

    private sealed class Cursor(string text)
    {
        private readonly string _text = text;
        private int _at;
        private Dictionary<string, string>? _names;

        // The members of every object still open, innermost last; an object takes its own off the end
        // when it closes, so each object's list is made once at its final size.
        private readonly List<KeyValuePair<string, JsonValue>> _open = [];
        private Dictionary<string, int>? _places;

        public bool AtEnd => _at >= _text.Length;

        public void SkipWhitespace()
        {
            while (_at < _text.Length && _text[_at] is ' ' or '\t' or '\n' or '\r')
            {
                _at++;
            }
        }

        public JsonValue ReadValue(int depth)
        {
            if (depth > MaxDepth)
            {
                throw Fail("nesting deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture));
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
                    return JsonValue.From(ReadString());
                case 't':
                    ExpectWord("true");
                    return JsonValue.True;
                case 'f':
                    ExpectWord("false");
                    return JsonValue.False;
                case 'n':
                    ExpectWord("null");
                    return JsonValue.Null;
                default:
                    if (c == '-' || char.IsAsciiDigit(c))
                    {
                        return ReadNumber();
                    }

                    throw Fail("unexpected character '" + Printable(c) + "'");
            }
        }

        private JsonValue ReadObject(int depth)
        {
            _at++;
            SkipWhitespace();
            if (!AtEnd && _text[_at] == '}')
            {
                _at++;
                return JsonValue.NewObject();
            }

            var first = _open.Count;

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

                var name = ReadName();
                SkipWhitespace();
                if (AtEnd || _text[_at] != ':')
                {
                    throw Fail("expected ':' after member name");
                }

                _at++;
                var value = ReadValue(depth + 1);
                _open.Add(new KeyValuePair<string, JsonValue>(name, value));
                SkipWhitespace();
                if (AtEnd)
                {
                    throw Fail("object not closed");
                }

                var c = _text[_at++];
                if (c == '}')
                {
                    var members = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_open)[first..];
                    var result = JsonValue.FromMembers(members, _places ??= new Dictionary<string, int>(StringComparer.Ordinal));
                    _open.RemoveRange(first, _open.Count - first);
                    return result;
                }

                if (c != ',')
                {
                    _at--;
                    throw Fail("expected ',' or '}' in object");
                }
            }
        }

        private JsonValue ReadArray(int depth)
        {
            _at++;
            var result = JsonValue.NewArray();
            SkipWhitespace();
            if (!AtEnd && _text[_at] == ']')
            {
                _at++;
                return result;
            }

            while (true)
            {
                result.Add(ReadValue(depth + 1));
                SkipWhitespace();
                if (AtEnd)
                {
                    throw Fail("array not closed");
                }

                var c = _text[_at++];
                if (c == ']')
                {
                    return result;
                }

                if (c != ',')
                {
                    _at--;
                    throw Fail("expected ',' or ']' in array");
                }
            }
        }

        /// <summary>A member name: the same names come back in every record, so each is made once per read.</summary>
        private string ReadName()
        {
            var rest = _text.AsSpan(_at + 1);
            var end = rest.IndexOfAny('"', '\\');
            if (end < 0 || rest[end] != '"' || end > 64)
            {
                return ReadString();
            }

            var names = _names ??= new Dictionary<string, string>(StringComparer.Ordinal);
            var lookup = names.GetAlternateLookup<ReadOnlySpan<char>>();
            var span = rest[..end];
            if (!lookup.TryGetValue(span, out var name))
            {
                name = span.ToString();
                names[name] = name;
            }

            _at += end + 2;
            return name;
        }

        private string ReadString()
        {
            // PERF: a string without escapes is cut out of the text in one go.
            var rest = _text.AsSpan(_at + 1);
            var plainEnd = rest.IndexOfAny('"', '\\');
            if (plainEnd >= 0 && rest[plainEnd] == '"')
            {
                _at += plainEnd + 2;
                return rest[..plainEnd].ToString();
            }

            var builder = new StringBuilder();
            if (!JsonStringDecoder.TryDecode(_text, ref _at, builder, out var failure))
            {
                throw Fail(failure);
            }

            return builder.ToString();
        }

        private JsonValue ReadNumber()
        {
            var start = _at;
            while (_at < _text.Length && (char.IsAsciiDigit(_text[_at]) || _text[_at] is '+' or '-' or '.' or 'e' or 'E'))
            {
                _at++;
            }

            var token = _text.AsSpan(start, _at - start);
            if (!ParseSimple(token, out var number)
                && !double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out number))
            {
                _at = start;
                throw Fail("bad number '" + token.ToString() + "'");
            }

            return JsonValue.FromParsedNumber(_text, start, _at - start, number);
        }

        internal static bool ParseSimple(ReadOnlySpan<char> token, out double value)
        {
            value = 0;
            var i = 0;
            var negative = token.Length > 0 && token[0] == '-';
            if (negative)
            {
                i = 1;
            }

            // Leading zeros add nothing to the mantissa, so only the digits from the first non-zero count.
            long mantissa = 0;
            var digits = 0;
            var any = false;
            var fraction = -1;
            for (; i < token.Length; i++)
            {
                var c = token[i];
                if (c == '.' && fraction < 0)
                {
                    fraction = 0;
                    continue;
                }

                if (!char.IsAsciiDigit(c))
                {
                    return false;
                }

                any = true;
                if ((mantissa != 0 || c != '0') && ++digits > 15)
                {
                    return false;
                }

                mantissa = (mantissa * 10) + (c - '0');
                if (fraction >= 0 && ++fraction > 15)
                {
                    return false;
                }
            }

            if (!any)
            {
                return false;
            }

            var magnitude = fraction > 0 ? mantissa / PowersOfTen[fraction] : mantissa;
            value = negative ? -magnitude : magnitude;
            return true;
        }

        private static readonly double[] PowersOfTen = [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];

        private void ExpectWord(string word)
        {
            if (string.CompareOrdinal(_text, _at, word, 0, word.Length) != 0)
            {
                throw Fail("unexpected character '" + Printable(_text[_at]) + "'");
            }

            _at += word.Length;
        }

        private FormatException Fail(string what) =>
            new("JSON: " + what + " at position " + _at.ToString(CultureInfo.InvariantCulture));

        private static string Printable(char c) => c is >= ' ' and <= '~' ? c.ToString() : "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture);
    }
}
