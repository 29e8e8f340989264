/*
 * Turns JSON text into a JsonNode tree by recursive descent. TryParse makes one Parser for the
 * call, whose position only moves forward; ReadValue picks a reading method by the first
 * character, and objects and arrays call it again one level deeper. A failure is recorded in the
 * parser's Error, because the node returned with it is JsonNode.Null, the same one a literal null
 * gives. Callers therefore check Error before they use a result, and the failure unwinds to
 * TryParse. TryParseObject adds the demand that the root is an object, which is how
 * JsonFields.ParseObject gets a record's table.
 */
using System.Globalization;
using System.Text;

namespace Skarnveld.Game.Saves.Format;

/// <summary>
/// Reads JSON text leniently: it takes all the writer makes and JSON in general, keeps each number's
/// token text, lets a later duplicate member win, and stops after the first complete value. It never
/// throws: text that does not begin with a value, or a value left open, gives no tree and a reason.
/// </summary>
public static class JsonReader
{
    /// <summary>Deeper nesting than this is refused; no save comes near it, and it keeps the stack safe.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// True comes with a non-null node and an empty error, false with a null value and a reason.
    /// The text "null" is a success that gives JsonNode.Null, so test the result and not the node's
    /// kind.
    /// </summary>
    public static bool TryParse(string? text, out JsonNode? value, out string error)
    {
        value = null;
        if (text is null)
        {
            error = "no text";
            return false;
        }

        var parser = new Parser(text);
        // Blanks are skipped here as well as in ReadValue so that a text of blanks alone gets the
        // message below.
        parser.SkipWhitespace();
        if (parser.AtEnd)
        {
            error = "the text holds no JSON value";
            return false;
        }

        value = parser.ReadValue(0);
        error = parser.Error ?? string.Empty;
        // The node can't show a failure, since ReadValue returns JsonNode.Null then; only Error
        // can, and the node is dropped so that no half-read tree gets out.
        if (parser.Error is not null)
        {
            value = null;
            return false;
        }

        return true;
    }

    /// <summary>Parses text that must hold one JSON object; none when it does not.</summary>
    public static bool TryParseObject(string? text, out JsonTable? table, out string error)
    {
        table = null;
        if (!TryParse(text, out var value, out error))
        {
            return false;
        }

        // A root such as [1] or null parses well but ends here, with table still null from the
        // start of the method.
        if (value!.Kind != JsonKind.Object)
        {
            error = "the text is not a JSON object";
            return false;
        }

        table = value.Table;
        return true;
    }

    /// <summary>
    /// Holds the state of one pass over one text; neither the position nor Error is ever reset, so
    /// each text needs a new instance.
    /// </summary>
    private sealed class Parser(string text)
    {
        private readonly string _text = text;
        private int _pos;
        /// <summary>
        /// Made at the first string with an escape and reused for later ones. Sharing is possible
        /// because a string is finished and copied out before the next one begins.
        /// </summary>
        private StringBuilder? _scratch;

        public string? Error { get; private set; }

        public bool AtEnd => _pos >= _text.Length;

        public void SkipWhitespace()
        {
            while (_pos < _text.Length && _text[_pos] is ' ' or '\t' or '\n' or '\r')
            {
                _pos++;
            }
        }

        /// <summary>
        /// The root has depth 0 and each object or array passes depth + 1 to its values. On success
        /// the position stands just after the value.
        /// </summary>
        public JsonNode ReadValue(int depth)
        {
            // With the limit at 64, 65 arrays can stand inside one another (depths 0 to 64); a
            // value inside the innermost has depth 65 and is refused.
            if (depth > MaxDepth)
            {
                return Fail("the values nest deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture));
            }

            SkipWhitespace();
            if (AtEnd)
            {
                return Fail("the text ends where a value should be");
            }

            var c = _text[_pos];
            switch (c)
            {
                case '{':
                    return ReadObject(depth);
                case '[':
                    return ReadArray(depth);
                case '"':
                    var s = ReadString();
                    // A null string means ReadString has already set Error; an empty string "" is
                    // a value and comes back as a string node.
                    return s is null ? JsonNode.Null : JsonNode.From(s);
                case 't':
                    return ReadLiteral("true", JsonNode.True);
                case 'f':
                    return ReadLiteral("false", JsonNode.False);
                case 'n':
                    return ReadLiteral("null", JsonNode.Null);
                default:
                    if (c == '-' || char.IsAsciiDigit(c))
                    {
                        return ReadNumber();
                    }

                    return Fail("unexpected character at " + _pos.ToString(CultureInfo.InvariantCulture));
            }
        }

        /// <summary>
        /// Expects the position on the opening brace.
        /// </summary>
        private JsonNode ReadObject(int depth)
        {
            _pos++;
            var table = new JsonTable();
            while (true)
            {
                SkipWhitespace();
                if (AtEnd)
                {
                    return Fail("an object is not closed");
                }

                // Tested at the start of each round, so it closes an empty object and also one
                // whose last member is followed by a comma, as in {"a":1,}.
                if (_text[_pos] == '}')
                {
                    _pos++;
                    return JsonNode.From(table);
                }

                if (_text[_pos] != '"')
                {
                    return Fail("a member name is expected at " + _pos.ToString(CultureInfo.InvariantCulture));
                }

                var name = ReadString();
                if (name is null)
                {
                    return JsonNode.Null;
                }

                SkipWhitespace();
                if (AtEnd || _text[_pos] != ':')
                {
                    return Fail("a colon is expected after the member \"" + name + "\"");
                }

                _pos++;
                var value = ReadValue(depth + 1);
                // Must come before the value is stored: a failed read would otherwise look like a
                // member holding null.
                if (Error is not null)
                {
                    return JsonNode.Null;
                }

                table.Set(name, value);
                SkipWhitespace();
                if (AtEnd)
                {
                    return Fail("an object is not closed");
                }

                // The comma is consumed here, while a closing brace is left in place for the next
                // round to handle.
                if (_text[_pos] == ',')
                {
                    _pos++;
                }
                else if (_text[_pos] != '}')
                {
                    return Fail("a comma or \"}\" is expected at " + _pos.ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        /// <summary>
        /// Works as ReadObject does, without names: [] and [1,] are accepted, but [,] fails because
        /// ReadValue meets the comma.
        /// </summary>
        private JsonNode ReadArray(int depth)
        {
            _pos++;
            var items = new List<JsonNode>();
            while (true)
            {
                SkipWhitespace();
                if (AtEnd)
                {
                    return Fail("an array is not closed");
                }

                if (_text[_pos] == ']')
                {
                    _pos++;
                    return JsonNode.FromItems(items);
                }

                var value = ReadValue(depth + 1);
                if (Error is not null)
                {
                    return JsonNode.Null;
                }

                items.Add(value);
                SkipWhitespace();
                if (AtEnd)
                {
                    return Fail("an array is not closed");
                }

                if (_text[_pos] == ',')
                {
                    _pos++;
                }
                else if (_text[_pos] != ']')
                {
                    return Fail("a comma or \"]\" is expected at " + _pos.ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        // Reads a string from its opening quote; none (and the error set) when it is not closed.
        private string? ReadString()
        {
            _pos++;
            var start = _pos;
            while (_pos < _text.Length)
            {
                var c = _text[_pos];
                // A string without escapes is cut from the text in one piece and needs no builder.
                if (c == '"')
                {
                    var plain = _text.Substring(start, _pos - start);
                    _pos++;
                    return plain;
                }

                if (c == '\\')
                {
                    // The position still stands on the backslash, which the other method reads
                    // again as its first character.
                    return ReadEscapedString(start);
                }

                _pos++;
            }

            Fail("a string is not closed");
            return null;
        }

        /// <summary>
        /// Carries on from ReadString: start is the first character after the opening quote, and
        /// what lies between it and the position is copied unchanged.
        /// </summary>
        private string? ReadEscapedString(int start)
        {
            var sb = _scratch ??= new StringBuilder(64);
            sb.Clear();
            sb.Append(_text, start, _pos - start);
            while (_pos < _text.Length)
            {
                var c = _text[_pos++];
                if (c == '"')
                {
                    return sb.ToString();
                }

                if (c != '\\')
                {
                    sb.Append(c);
                    continue;
                }

                if (_pos >= _text.Length)
                {
                    // Leaves the loop, not a switch, so a text ending in a backslash is reported
                    // as an unclosed string.
                    break;
                }

                var e = _text[_pos++];
                switch (e)
                {
                    case '"': sb.Append('"'); break;
                    case '\\': sb.Append('\\'); break;
                    case '/': sb.Append('/'); break;
                    case 'b': sb.Append('\b'); break;
                    case 'f': sb.Append('\f'); break;
                    case 'n': sb.Append('\n'); break;
                    case 'r': sb.Append('\r'); break;
                    case 't': sb.Append('\t'); break;
                    case 'u':
                        // The length test has to come first, because AsSpan throws when fewer than
                        // four characters remain.
                        if (_pos + 4 > _text.Length
                            || !ushort.TryParse(_text.AsSpan(_pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                        {
                            Fail("a \\u escape needs four hexadecimal digits");
                            return null;
                        }

                        sb.Append((char)unit);
                        _pos += 4;
                        break;
                    default:
                        // An unknown escape is dropped together with its character.
                        break;
                }
            }

            Fail("a string is not closed");
            return null;
        }

        private JsonNode ReadLiteral(string word, JsonNode value)
        {
            // The comparison is case-sensitive and also fails when the text ends inside the word,
            // as "tru" does. What follows the word is left to the caller.
            if (string.CompareOrdinal(_text, _pos, word, 0, word.Length) != 0)
            {
                return Fail("unexpected character at " + _pos.ToString(CultureInfo.InvariantCulture));
            }

            _pos += word.Length;
            return value;
        }

        private JsonNode ReadNumber()
        {
            var start = _pos;
            // Gathers any run of number characters without checking their order; the parse below
            // judges the whole token, so 1-2 is taken as one token and refused.
            while (_pos < _text.Length && _text[_pos] is (>= '0' and <= '9') or '+' or '-' or '.' or 'e' or 'E')
            {
                _pos++;
            }

            var token = _text.Substring(start, _pos - start);
            if (!double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                return Fail("\"" + token + "\" is not a number");
            }

            // The token goes along with the double so that long integers keep their digits:
            // 9007199254740993 rounds to 9007199254740992 as a double, but its text stays exact.
            return JsonNode.FromToken(number, token);
        }

        private JsonNode Fail(string message)
        {
            // The first message wins, so the reason nearest to the cause survives while the
            // callers unwind.
            Error ??= message;
            return JsonNode.Null;
        }
    }
}
