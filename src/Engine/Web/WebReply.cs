namespace Skarnveld.Engine.Web;

/// <summary>What a finished request carries to the main thread.</summary>
internal sealed record WebReply(
    int Status,
    string Error,
    byte[] Bytes,
    string Text,
    IReadOnlyDictionary<string, string> Headers,
    DecodedImage? Image = null,
    WordListBundle? Bundle = null)
{
    public static WebReply Failed(string error) => new(0, error, [], string.Empty, new Dictionary<string, string>());
}
