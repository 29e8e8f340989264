using System.Text;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>One part of a multipart body: its headers and its bytes.</summary>
public sealed record StandinMultipartPart(IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}
