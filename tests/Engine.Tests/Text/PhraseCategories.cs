using System.Xml.Serialization;

namespace Skarnveld.Engine.Tests.Text;

/// <summary>The phrase-chat list as the XML reader fills it.</summary>
[XmlRoot("categories")]
public sealed class PhraseCategories
{
    [XmlAttribute("kill_switch")]
    public string kill_switch { get; set; } = string.Empty;

    [XmlElement("category")]
    public List<PhraseCategory> categories { get; set; } = [];
}
