/*
 * Reads XML into PhraseCategories through XmlRecords.Read and checks that bad input comes back as
 * an error in the result, not as an exception.
 */
using Skarnveld.Engine.Text;

namespace Skarnveld.Engine.Tests.Text;

public sealed class XmlRecordsTests
{
    /// <summary>
    /// Holds an escaped ampersand and a non-ASCII letter, so the records show that both are
    /// decoded.
    /// </summary>
    private const string PhraseList =
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n"
        + "<categories kill_switch=\"off\">"
        + "<category name=\"Greetings\"><phrase>Hello, pack!</phrase><phrase>Gute Jagd &amp; Glück</phrase></category>"
        + "<category name=\"Hunt\"><phrase>Follow me</phrase></category>"
        + "</categories>";

    [Fact]
    public void Phrase_list_reads_into_records()
    {
        var result = XmlRecords.Read<PhraseCategories>(PhraseList);

        Assert.True(result.Ok, result.Error);
        var list = result.Value!;
        Assert.Equal("off", list.kill_switch);
        Assert.Equal(["Greetings", "Hunt"], list.categories.Select(c => c.name));
        Assert.Equal(["Hello, pack!", "Gute Jagd & Glück"], list.categories[0].phrases);
    }

    /// <summary>
    /// Element names are case-sensitive, so Categories does not match the record's root name
    /// categories. The last text is refused for having a DTD at all, before its entity could be
    /// expanded.
    /// </summary>
    [Theory]
    [InlineData("", "XML: empty text")]
    [InlineData("<categories><category name=\"a\">", "XML: ")]
    [InlineData("<Categories kill_switch=\"off\"></Categories>", "not the expected record")]
    [InlineData("not xml at all", "XML: ")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE lolz [<!ENTITY lol \"lol\">]><categories>&lol;</categories>", "DTD")]
    public void Malformed_or_hostile_xml_gives_an_error(string xml, string expected)
    {
        var result = XmlRecords.Read<PhraseCategories>(xml);

        Assert.False(result.Ok);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }
}
