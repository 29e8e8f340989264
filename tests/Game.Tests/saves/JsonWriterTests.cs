/*
 * Pins the exact text that JsonFields.Write gives for numbers, strings and tables, and the line
 * feeds that JsonLayout.Apply then adds to it. Write runs first and gives a single line; Apply
 * breaks that line around its braces. The last test sends the laid-out text back through
 * JsonFields.ParseObject, so a change to either step must still leave text that reads back to the
 * same value.
 */
using System.Text;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.Tests.Saves;

/// <summary>The exact JSON text and line layout every save and wolf file is written in.</summary>
public class JsonWriterTests
{
    /// <summary>
    /// The float is widened to double before rounding, so 0.1f shows its error as
    /// 0.100000001490116. Fifteen digits is also the limit of plain notation: 1e15f widens to
    /// 999999986991104 and stays plain, while 1e16f needs seventeen digits and takes an exponent.
    /// NaN and infinity, which JSON cannot express, become 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.100000001490116")]
    [InlineData(87.3f, "87.3000030517578")]
    [InlineData(0.00001f, "9.99999974737875E-06")]
    [InlineData(0.5f, "0.5")]
    [InlineData(-2.25f, "-2.25")]
    [InlineData(100f, "100")]
    [InlineData(0.0001f, "9.99999974737875E-05")]
    [InlineData(1e15f, "999999986991104")]
    [InlineData(1e16f, "1.00000002725642E+16")]
    [InlineData(-0f, "0")]
    [InlineData(float.NaN, "0")]
    [InlineData(float.PositiveInfinity, "0")]
    public void Floats_are_widened_and_written_with_fifteen_significant_digits(float value, string expected)
    {
        Assert.Equal(expected, JsonFields.Write(JsonFields.Number(value)));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Integers_are_written_as_plain_digits(int value, string expected)
    {
        // The value sits in a one-member table such as {"n":0}; the slice drops the five
        // characters before the number and the closing brace.
        Assert.Equal(expected, JsonFields.Write(JsonFields.Table().Set("n", value))[5..^1]);
    }

    [Theory]
    [InlineData("plain / text", "\"plain / text\"")]
    [InlineData("q\"b\\", "\"q\\\"b\\\\\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("\u0000\u0001\u001f", "\"\\u0000\\u0001\\u001f\"")]
    [InlineData("~\u007f", "\"~\\u007f\"")]
    [InlineData("Åsa", "\"\\u00c5sa\"")]
    [InlineData("\uABCD", "\"\\uabcd\"")]
    [InlineData("🐺", "\"\\ud83d\\udc3a\"")]
    public void Strings_escape_every_code_unit_outside_32_to_126(string value, string expected)
    {
        Assert.Equal(expected, JsonFields.Write(JsonValue.From(value)));
    }

    [Fact]
    public void Nested_tables_are_laid_out_on_lines_with_no_indentation()
    {
        var table = JsonFields.Table().Set("A", 1).Set("B", JsonFields.Table().Set("D", true)).Set("E", (string?)null);

        var json = JsonFields.Write(table);
        Assert.Equal("{\"A\":1, \"B\":{\"D\":true}, \"E\":null}", json);
        Assert.Equal("{\n\"A\":1, \"B\":{\n\"D\":true\n}\n, \"E\":null\n}\n", JsonLayout.Apply(json));
    }

    [Fact]
    public void Empty_table_is_laid_out_as_brace_empty_line_brace()
    {
        Assert.Equal("{\n\n}\n", JsonLayout.Apply(JsonFields.Write(JsonFields.Table())));
    }

    [Fact]
    public void Layout_puts_no_line_feed_inside_strings()
    {
        // The value ends in a backslash, written as two, so the quote after them closes the
        // string. A layout that took that quote for an escaped one would miss the final brace.
        var table = JsonFields.Table().Set("{Name]", "a\"}[{\\");

        var laid = JsonLayout.Apply(JsonFields.Write(table));

        Assert.Equal("{\n\"{Name]\":\"a\\\"}[{\\\\\"\n}\n", laid);
    }

    [Fact]
    public void Written_text_is_pure_ascii_and_reads_back_unchanged()
    {
        var all = new StringBuilder();
        // Steps of 7 span the 16-bit range with 9363 characters, unpaired surrogates among them,
        // which must survive as escapes.
        for (var u = 0; u < 0x10000; u += 7)
        {
            all.Append((char)u);
        }

        var text = all.ToString();
        var json = JsonFields.Write(JsonFields.Table().Set("Name", text));

        Assert.All(json, c => Assert.InRange(c, (char)32, (char)126));
        Assert.Equal(text, JsonFields.ParseObject(JsonLayout.Apply(json))["Name"]!.Text);
    }
}
