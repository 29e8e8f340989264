using System.Text;
using Skarnveld.Game.Saves.Format;

namespace Skarnveld.Game.Tests.Saves;

public class JsonWriterTests
{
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
        Assert.Equal(expected, JsonWriter.Write(JsonNode.From(value)));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Integers_are_written_as_plain_digits(int value, string expected)
    {
        Assert.Equal(expected, JsonWriter.Write(JsonNode.From(value)));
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
        Assert.Equal(expected, JsonWriter.Write(JsonNode.From(value)));
    }

    [Fact]
    public void Nested_tables_are_laid_out_on_lines_with_no_indentation()
    {
        var table = new JsonTable { { "A", 1 }, { "B", new JsonTable { { "D", true } } }, { "E", (string?)null } };

        var json = JsonWriter.Write(table);
        Assert.Equal("{\"A\":1, \"B\":{\"D\":true}, \"E\":null}", json);
        Assert.Equal("{\n\"A\":1, \"B\":{\n\"D\":true\n}\n, \"E\":null\n}\n", SaveLayout.Apply(json));
    }

    [Fact]
    public void Empty_table_is_laid_out_as_brace_empty_line_brace()
    {
        Assert.Equal("{\n\n}\n", SaveLayout.Apply(JsonWriter.Write(new JsonTable())));
    }

    [Fact]
    public void Layout_puts_no_line_feed_inside_strings()
    {
        var table = new JsonTable { { "{Name]", "a\"}[{\\" } };

        var laid = SaveLayout.Apply(JsonWriter.Write(table));

        Assert.Equal("{\n\"{Name]\":\"a\\\"}[{\\\\\"\n}\n", laid);
    }

    [Fact]
    public void Written_text_is_pure_ascii_and_reads_back_unchanged()
    {
        var all = new StringBuilder();
        for (var u = 0; u < 0x10000; u += 7)
        {
            all.Append((char)u);
        }

        var text = all.ToString();
        var json = JsonWriter.Write(new JsonTable { { "Name", text } });

        Assert.All(json, c => Assert.InRange(c, (char)32, (char)126));
        Assert.True(JsonReader.TryParseObject(SaveLayout.Apply(json), out var table, out _));
        Assert.Equal(text, table!["Name"].StringValue);
    }
}
