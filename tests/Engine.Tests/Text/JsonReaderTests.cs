/*
 * Pins down what JsonReader accepts, what it refuses and how exactly it keeps values. Read takes
 * any root value and ReadObject insists on an object; both return a result holding either a Value
 * or an Error. Numbers are checked through TryGetInt64, TryGetDouble and Text, because a value
 * keeps its source spelling beside its numeric reading. The later tests cover malformed text, deep
 * nesting and a root of the wrong kind, which must come back as errors and not as exceptions.
 */
using Skarnveld.Engine.Text;

namespace Skarnveld.Engine.Tests.Text;

public sealed class JsonReaderTests
{
    /// <summary>
    /// A double cannot hold 9007199254740993 (2^53 + 1) and would round it to 9007199254740992, so
    /// integers must not pass through double on the way to long. The second token has sixteen
    /// digits but lies below 2^53, and the last two are the limits of long.
    /// </summary>
    [Theory]
    [InlineData("9007199254740993", 9007199254740993L)]
    [InlineData("1000000000000001", 1000000000000001L)]
    [InlineData("-9223372036854775808", long.MinValue)]
    [InlineData("9223372036854775807", long.MaxValue)]
    public void Integers_above_2_pow_53_read_exactly(string token, long expected)
    {
        var value = JsonReader.ReadObject("{\"id\":" + token + "}").Value!["id"]!;

        Assert.True(value.TryGetInt64(out var id));
        Assert.Equal(expected, id);
        Assert.Equal(token, value.Text);
    }

    [Fact]
    public void Doubles_and_integers_stay_apart()
    {
        var json = JsonReader.ReadObject("{\"speed\":1.5, \"big\":1e3, \"huge\":1e300, \"whole\":12}").Value!;

        // TryGetInt64 goes by value, not by spelling: 1e3 is the whole number 1000 and succeeds,
        // while 1.5 has a fraction and 1e300 is beyond long, so both fail.
        Assert.False(json["speed"]!.TryGetInt64(out _));
        Assert.True(json["speed"]!.TryGetDouble(out var speed));
        Assert.Equal(1.5, speed);
        Assert.True(json["big"]!.TryGetInt64(out var big));
        Assert.Equal(1000, big);
        Assert.False(json["huge"]!.TryGetInt64(out _));
        Assert.True(json["whole"]!.TryGetDouble(out var whole));
        Assert.Equal(12d, whole);
    }

    [Fact]
    public void Exact_id_survives_a_compact_write_and_read()
    {
        var tree = JsonValue.NewObject().Set("id", 1234567890123456789L);

        var text = JsonWriter.Write(tree, JsonWriterOptions.Compact);

        Assert.Equal("{\"id\":1234567890123456789}", text);
        Assert.True(JsonReader.Read(text).Value!["id"]!.TryGetInt64(out var id));
        Assert.Equal(1234567890123456789L, id);
    }

    [Fact]
    public void Reader_is_lenient_as_save_files_need()
    {
        var json = JsonReader.ReadObject("{\"Name\":\"line\nfeed\", \"Odd\":\"a\\qb\", \"Pair\":\"\\ud83d\\udc3a\", \"Dup\":1, \"Dup\":2}\n").Value!;

        Assert.Equal("line\nfeed", json["Name"]!.Text);
        Assert.Equal("ab", json["Odd"]!.Text);
        Assert.Equal("🐺", json["Pair"]!.Text);
        Assert.Equal("2", json["Dup"]!.Text);
        Assert.Equal(4, json.Count);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void A_repeated_name_keeps_its_first_place_and_the_later_value_in_small_and_large_objects(int members)
    {
        // Produces "m0":0,"m1":1 and so on; the next line then repeats m1 and m0, in that order,
        // at the end. The nested m1 belongs to an inner object and must not disturb the outer one.
        var names = Enumerable.Range(0, members).Select(i => "\"m" + i + "\":" + i);
        var json = "{" + string.Join(",", names) + ",\"m1\":{\"inner\":[{\"m1\":7}]},\"m0\":-1}";

        var table = JsonReader.ReadObject(json).Value!;

        Assert.Equal(members, table.Count);
        Assert.Equal(["m0", "m1", "m2"], table.Members.Take(3).Select(m => m.Key));
        Assert.Equal("-1", table["m0"]!.Text);
        Assert.Equal("7", table["m1"]!["inner"]!.Items[0]["m1"]!.Text);
        Assert.Equal((members - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), table["m" + (members - 1)]!.Text);
    }

    [Theory]
    [InlineData("0.600000023841858")]
    [InlineData("-0.000000000000000123")]
    [InlineData("1046.68005371094")]
    [InlineData("0.1234567890123456")]
    [InlineData("123456789012345.6")]
    [InlineData("00012.5")]
    [InlineData("-0")]
    [InlineData("1.")]
    [InlineData("1e-7")]
    public void Numbers_read_as_the_full_parser_reads_them(string token)
    {
        var read = JsonReader.Read("[" + token + "]").Value!.Items[0];

        Assert.True(read.TryGetDouble(out var value));
        var expected = double.Parse(token, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
        // Comparing bits tells -0 from 0, which ordinary equality treats as the same, and catches
        // an error in the last binary digit.
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(value));
        Assert.Equal(token, read.Text);
    }

    [Fact]
    public void Reading_stops_after_the_first_value()
    {
        // The tail is not valid JSON, so success shows that nothing after the closing brace is
        // parsed.
        var result = JsonReader.Read("{\"a\":[true,false,null]} trailing {");

        Assert.True(result.Ok, result.Error);
        var items = result.Value!["a"]!.Items;
        Assert.Equal([JsonKind.Boolean, JsonKind.Boolean, JsonKind.Null], items.Select(i => i.Kind));
        Assert.True(items[0].AsBoolean);
    }

    [Theory]
    [InlineData("", "JSON: empty text")]
    [InlineData(" \n\t", "JSON: empty text")]
    [InlineData("{", "object not closed")]
    [InlineData("{\"a\":}", "unexpected character '}'")]
    [InlineData("{\"a\" 1}", "expected ':' after member name")]
    [InlineData("{\"a\":1 \"b\":2}", "expected ',' or '}' in object")]
    [InlineData("[1,2", "array not closed")]
    [InlineData("\"abc", "string not closed")]
    [InlineData("tru", "unexpected character 't'")]
    [InlineData("-", "bad number '-'")]
    [InlineData("1.2.3", "bad number '1.2.3'")]
    [InlineData("\"\\u12\"", "bad \\u escape")]
    [InlineData("{a:1}", "expected a member name")]
    public void Malformed_json_gives_a_clear_error(string text, string expected)
    {
        var result = JsonReader.Read(text);

        Assert.False(result.Ok);
        Assert.Null(result.Value);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
        Assert.StartsWith("JSON: ", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Hostile_nesting_is_refused_not_a_crash()
    {
        // A stack overflow cannot be caught in .NET and would end the test process, so the reader
        // has to stop at a depth limit. The brackets are also never closed; checking for the
        // nesting message shows that the limit was reached first.
        var result = JsonReader.Read(new string('[', 100_000));

        Assert.False(result.Ok);
        Assert.Contains("nesting deeper than", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Object_expected_but_array_found_is_an_error()
    {
        var result = JsonReader.ReadObject("[1]");

        Assert.False(result.Ok);
        Assert.Equal("JSON: expected an object but found array", result.Error);
    }
}
