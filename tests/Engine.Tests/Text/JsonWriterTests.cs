/*
 * Checks the exact text JsonWriter produces in its Save and Compact forms, and the line breaks
 * JsonLayout adds afterwards. Layout works on finished text, so it has to recognise strings by
 * itself.
 */
using Skarnveld.Engine.Text;

namespace Skarnveld.Engine.Tests.Text;

public sealed class JsonWriterTests
{
    /// <summary>
    /// The float literals widen to double before they are written: 0.1f becomes
    /// 0.10000000149011612, which 15 digits cut to 0.100000001490116. 1e15 needs 16 digits and so
    /// takes an exponent, while 123456789012345 just fits.
    /// </summary>
    public static TheoryData<double, string> SaveNumbers() => new()
    {
        { 0.5f, "0.5" },
        { 0.1f, "0.100000001490116" },
        { 87.3f, "87.3000030517578" },
        { 0.00001f, "9.99999974737875E-06" },
        { 1e15, "1E+15" },
        { 123456789012345, "123456789012345" },
        { -3, "-3" },
    };

    [Theory]
    [MemberData(nameof(SaveNumbers))]
    public void Save_form_writes_numbers_with_15_digits(double value, string expected) =>
        Assert.Equal("{\"v\":" + expected + "}", JsonWriter.Write(JsonValue.NewObject().Set("v", value), JsonWriterOptions.Save));

    [Fact]
    public void Save_form_widens_integers_and_separates_with_comma_space()
    {
        var tree = JsonValue.NewObject().Set("A", 1).Set("B", JsonValue.NewObject().Set("D", true)).Set("C", (string?)null);

        Assert.Equal("{\"A\":1, \"B\":{\"D\":true}, \"C\":null}", JsonWriter.Write(tree, JsonWriterOptions.Save));
        Assert.Equal("{\"A\":1,\"B\":{\"D\":true},\"C\":null}", JsonWriter.Write(tree, JsonWriterOptions.Compact));
    }

    [Theory]
    [InlineData("plain/slash", "\"plain/slash\"")]
    [InlineData("q\"b\\", "\"q\\\"b\\\\\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("\u0001\u007f", "\"\\u0001\\u007f\"")]
    [InlineData("Ülv", "\"\\u00dclv\"")]
    [InlineData("🐺", "\"\\ud83d\\udc3a\"")]
    public void Strings_are_written_as_pure_ascii(string text, string expected)
    {
        var written = JsonWriter.Write(JsonValue.From(text), JsonWriterOptions.Save);

        Assert.Equal(expected, written);
        Assert.Equal(text, JsonReader.Read(written).Value!.Text);
    }

    [Fact]
    public void Layout_breaks_lines_around_braces_outside_strings()
    {
        var text = JsonWriter.Write(
            JsonValue.NewObject().Set("A", 1).Set("B", JsonValue.NewObject().Set("D", true)).Set("N{]", "x[y}"),
            JsonWriterOptions.Save);

        // An opening brace gets a break after it and a closing brace one on each side, which is
        // why {} gains an empty line. An escaped quote does not end a string, so the brace in the
        // last case is left alone.
        Assert.Equal("{\n\"A\":1, \"B\":{\n\"D\":true\n}\n, \"N{]\":\"x[y}\"\n}\n", JsonLayout.Apply(text));
        Assert.Equal("{\n\n}\n", JsonLayout.Apply("{}"));
        Assert.Equal("{\n\"q\\\"{\":1\n}\n", JsonLayout.Apply("{\"q\\\"{\":1}"));
    }
}
