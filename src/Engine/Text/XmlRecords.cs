using System.Xml;
using System.Xml.Serialization;

namespace Skarnveld.Engine.Text;

/// <summary>
/// Reads simple records from XML (UTF-8, case-sensitive names, no namespace) into a fixed record type
/// known at compile time. Document type declarations and external entities are refused, so a downloaded
/// text cannot reach files or the network. Malformed input gives a failed result.
/// </summary>
public static class XmlRecords
{
    /// <summary>Texts above this many characters are refused.</summary>
    public const int MaxCharacters = 4 * 1024 * 1024;

    public static TextResult<T> Read<T>(string? xml)
        where T : class
    {
        if (string.IsNullOrEmpty(xml))
        {
            return TextResult<T>.Failure("XML: empty text");
        }

        if (xml.Length > MaxCharacters)
        {
            return TextResult<T>.Failure("XML: text too long");
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            IgnoreComments = true,
        };
        try
        {
            using var text = new StringReader(xml);
            using var reader = XmlReader.Create(text, settings);
            var serializer = new XmlSerializer(typeof(T));
            if (!serializer.CanDeserialize(reader))
            {
                return TextResult<T>.Failure("XML: the root element is not the expected record");
            }

            return serializer.Deserialize(reader) is T value
                ? TextResult<T>.Success(value)
                : TextResult<T>.Failure("XML: no record read");
        }
        catch (InvalidOperationException e)
        {
            // The serializer wraps the reader's XmlException with its line and position.
            return TextResult<T>.Failure("XML: " + (e.InnerException?.Message ?? e.Message));
        }
        catch (XmlException e)
        {
            return TextResult<T>.Failure("XML: " + e.Message);
        }
    }
}
