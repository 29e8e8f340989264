using System.Xml.Serialization;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The phrase chat's list as the word-list bundle gives it: the categories in order and the optional kill switch.</summary>
[XmlRoot("categories")]
public sealed class PhraseCategories
{
    /// <summary>The categories, in the document's order.</summary>
    [XmlElement("category")]
    public List<Category> Categories { get; set; } = [];

    /// <summary>When not empty, locks the game's chat to one mode ("phrase_only", "lexicon_only", "voice_only") or to none.</summary>
    [XmlAttribute("kill_switch")]
    public string? KillSwitch { get; set; }
}
