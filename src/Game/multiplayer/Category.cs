using System.Xml.Serialization;

namespace Skarnveld.Game.Multiplayer;

/// <summary>One category of the phrase chat: its button's label and its phrases, in the list's order.</summary>
public sealed class Category
{
    /// <summary>The phrases, created on the first one added.</summary>
    [XmlElement("phrase")]
    public List<string>? Phrases { get; set; }

    /// <summary>The category's button label; "Players" or "Friends" marks the category of the other players.</summary>
    [XmlAttribute("name")]
    public string? Name { get; set; }

    /// <summary>Appends a phrase, making the list when there is none.</summary>
    public void AddPhrase(string phrase)
    {
        Phrases ??= [];
        Phrases.Add(phrase);
    }

    /// <summary>Removes the first phrase equal to this one.</summary>
    public void RemovePhrase(string phrase) => Phrases?.Remove(phrase);

    /// <summary>The first phrases, at most this many: the list itself when it is no longer.</summary>
    public List<string> GetFirstEntries(int count)
    {
        var phrases = Phrases ?? [];
        return phrases.Count <= count ? phrases : phrases.GetRange(0, Math.Max(0, count));
    }
}
