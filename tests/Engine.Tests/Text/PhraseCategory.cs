using System.Xml.Serialization;

namespace Skarnveld.Engine.Tests.Text;

/// <summary>One category of the phrase-chat list.</summary>
public sealed class PhraseCategory
{
    [XmlAttribute("name")]
    public string name { get; set; } = string.Empty;

    [XmlElement("phrase")]
    public List<string> phrases { get; set; } = [];
}
