using System.Text;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// Reads the phrase chat's list from its XML: a fixed record (no document type definitions, no external
/// entities), and nothing over <see cref="MaxBytes"/>, since the text comes from a download.
/// </summary>
public static class Deserializator
{
    /// <summary>Bytes of UTF-8 a phrase list may take; larger ones are refused before they are read.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The list of the text, or a failure saying why it could not be read.</summary>
    public static TextResult<PhraseCategories> Deserialize(string? xml)
    {
        if (xml is not null && Encoding.UTF8.GetByteCount(xml) > MaxBytes)
        {
            return TextResult<PhraseCategories>.Failure("XML: the phrase list is larger than " + MaxBytes + " bytes");
        }

        return XmlRecords.Read<PhraseCategories>(xml);
    }

    /// <summary>The whole text of an XML file, read as UTF-8 (at most <see cref="MaxBytes"/>).</summary>
    public static string GetXmlByPath(string path) => GameFiles.ReadAllText(path, MaxBytes);
}
