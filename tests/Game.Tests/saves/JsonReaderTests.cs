/*
 * Pins down which JSON text the save code accepts and how typed members are read from it. Two ways
 * in are tested side by side: JsonReader and JsonFields, which build a tree, and SaveText, which
 * reads members from the text as they are asked for. Malformed text gives a failed result from
 * JsonReader.Read and a SaveFormatException from the others. A member of the wrong kind is refused
 * only when it is read as that kind.
 */
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.Tests.Saves;

/// <summary>How leniently save and wolf files are read, and how members read through their text.</summary>
public class JsonReaderTests
{
    /// <summary>
    /// Line breaks and tabs may stand raw inside strings, an unknown escape such as \q disappears
    /// with its letter, and text after the closing brace is ignored. Numbers, arrays and objects
    /// come back as written, so a long number such as 638397614450000000 loses no digits to
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(" \t\r\n{\"a\":\t1 ,\r\n\"b\" : 2}", "a", "1")]
    [InlineData("{\"a\":\"line\nfeed\"}", "a", "line\nfeed")]
    [InlineData("{\"a\":\"tab\there\"}", "a", "tab\there")]
    [InlineData("{\"a\":\"\\/\\\"\\\\\\b\\f\\n\\r\\t\"}", "a", "/\"\\\b\f\n\r\t")]
    [InlineData("{\"a\":\"x\\qy\"}", "a", "xy")]
    [InlineData("{\"a\":\"\\ud83d\\udc3a\"}", "a", "🐺")]
    [InlineData("{\"a\":\"\\u00C5\"}", "a", "Å")]
    [InlineData("{\"a\":1, \"a\":2}", "a", "2")]
    [InlineData("{\"a\":638397614450000000}", "a", "638397614450000000")]
    [InlineData("{\"a\":-1.5e3}", "a", "-1.5e3")]
    [InlineData("{\"a\":true}", "a", "true")]
    [InlineData("{\"a\":1}\ntrailing text {", "a", "1")]
    [InlineData("{\"a\":[1, 2]}", "a", "[1, 2]")]
    [InlineData("{\"a\":{\"b\":{}}}", "a", "{\"b\":{}}")]
    public void Reader_is_lenient_as_the_format_allows(string json, string member, string expectedText)
    {
        Assert.Equal(expectedText, SaveText.ReadObject(json, t => t.OptionalText(member, "absent")));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    public void A_name_given_twice_keeps_its_first_place_and_the_later_value_in_small_and_large_objects(int members)
    {
        // Large objects find names through a hash table, small ones by a scan: both keep one member a name.
        var json = "{" + string.Join(", ", Enumerable.Range(0, members).Select(i => "\"m" + i + "\":" + i)) + ", \"\\u006d1\":\"again\", \"m0\":-1}";
        var tree = JsonFields.ParseObject(json);
        using var text = SaveText.ParseObject(json);
        var fields = text.Root;

        Assert.Equal(members, fields.Count);
        // The tree and the text reader must agree on order and values, so both are written out and
        // compared.
        Assert.Equal(JsonFields.Write(tree), JsonFields.Write(fields.ToJsonValue()));
        Assert.Equal(-1, fields.RequiredInt("m0"));
        Assert.Equal("again", fields.OptionalText("m1", "absent"));
        Assert.Equal(members - 1, fields.RequiredInt("m" + (members - 1)));
        Assert.Equal("absent", fields.OptionalText("m" + members, "absent"));
        // The later m1 replaced the value but did not move the member, which keeps index 1.
        Assert.Equal("m1", fields.MemberName(1));
    }

    /// <summary>
    /// Covers empty text, something before the brace, values and strings left open, missing colons
    /// and commas, unquoted names, and broken numbers, words and escapes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("x{\"a\":1}")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":1, ")]
    [InlineData("{\"a\":\"open}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{a:1}")]
    [InlineData("{\"a\":1-2}")]
    [InlineData("{\"a\":tru}")]
    [InlineData("{\"a\":\"\\u12\"}")]
    [InlineData("{\"a\":[1, 2}")]
    [InlineData("{\"a\":1 \"b\":2}")]
    public void Text_without_a_closed_value_gives_no_tree(string json)
    {
        // The reader reports failure in its result with no value, while the two parsing helpers
        // throw for the same text.
        var result = JsonReader.Read(json);
        Assert.False(result.Ok);
        Assert.Null(result.Value);
        Assert.Throws<SaveFormatException>(() => JsonFields.ParseObject(json));
        Assert.Throws<SaveFormatException>(() => SaveText.ReadObject(json, t => t.Count));
    }

    [Fact]
    public void Nesting_past_the_limit_is_refused_not_a_stack_overflow()
    {
        // A .NET process cannot catch a stack overflow, so unlimited recursion here would end the
        // whole test run and not just fail this test.
        var deep = new string('[', 200_000) + new string(']', 200_000);

        Assert.False(JsonReader.Read(deep).Ok);
    }

    /// <summary>
    /// A whole number may be quoted or written with a fraction or exponent, as long as its value is
    /// whole: 2E1 is 20.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("\"-12\"", -12)]
    [InlineData("3.0", 3)]
    [InlineData("2E1", 20)]
    public void Integer_members_read_through_their_text(string value, int expected)
    {
        Assert.Equal(expected, SaveText.ReadObject("{\"n\":" + value + "}", t => t.RequiredInt("n")));
    }

    /// <summary>
    /// 4294967296 is 2 to the power 32; cut down to 32 bits it would pass as 0, so it has to be
    /// refused for its range.
    /// </summary>
    [Theory]
    [InlineData("3.5")]
    [InlineData("\"3.5\"")]
    [InlineData("\"seven\"")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("4294967296")]
    public void Integer_members_refuse_what_is_not_a_whole_32_bit_number(string value)
    {
        Assert.Throws<SaveFormatException>(() => SaveText.ReadObject("{\"n\":" + value + "}", t => t.RequiredInt("n")));
    }

    /// <summary>
    /// The quoted form is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("\"TRUE\"", true)]
    [InlineData("\"false\"", false)]
    public void Boolean_members_accept_json_booleans_and_their_strings(string value, bool expected)
    {
        Assert.Equal(expected, SaveText.ReadObject("{\"b\":" + value + "}", t => t.RequiredBool("b")));
    }

    /// <summary>
    /// The strict read takes away the leniency tested above: the quoted word is refused.
    /// </summary>
    [Fact]
    public void A_strict_boolean_refuses_the_string_true()
    {
        Assert.Throws<SaveFormatException>(() => SaveText.ReadObject("{\"b\":\"true\"}", t => t.RequiredStrictBool("b")));
    }

    [Fact]
    public void Float_members_accept_numbers_and_strings_holding_one()
    {
        // The first number is the nearest float to 87.3 written with more digits, so it reads back
        // as exactly 87.3f. NaN and 1e999, which is too large for a float, are refused, so a float
        // member that is read is finite.
        using var text = SaveText.ParseObject("{\"a\":87.3000030517578, \"b\":\"0.5\", \"c\":\"x\", \"d\":\"NaN\", \"e\":1e999}");
        var table = text.Root;

        Assert.Equal(87.3f, table.RequiredFloat("a"));
        Assert.Equal(0.5f, table.RequiredFloat("b"));
        Assert.Throws<SaveFormatException>(() => table.RequiredFloat("c"));
        Assert.Throws<SaveFormatException>(() => table.RequiredFloat("missing"));
        Assert.Throws<SaveFormatException>(() => table.RequiredFloat("d"));
        Assert.Throws<SaveFormatException>(() => table.RequiredFloat("e"));
    }
}
