/*
 * Turns the bytes of a downloaded archive into named texts that can be looked up, once everything
 * in them has been checked. Read unpacks the entries into memory under a size limit and parses the
 * manifest; Check then compares the manifest's hash table with the entries in both directions
 * before it decodes them. The private constructor is called at the end of Check alone, so an
 * instance exists for a bundle that passed every test. Bad archive content comes back as a failed
 * result with a reason, while a null array throws.
 */
using System.IO.Compression;
using System.Text;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Text;

namespace Skarnveld.Engine.Web;

/// <summary>
/// The downloadable word-list bundle, read as data only: a zip archive holding the named texts
/// ("badwords", "badgamenames", "lexicon", "phraseChat", "MP Rules") and "manifest.json". The manifest
/// lists the SHA-256 of every text and may hold the "RemoteLexicon" object (buildDate, chatType).
/// Any entry that is not expected, not listed, duplicated, over 4 MiB, not UTF-8 or with a wrong hash
/// refuses the whole bundle.
/// </summary>
public sealed class WordListBundle
{
    /// <summary>The largest entry accepted, in bytes.</summary>
    public const int MaxEntryBytes = 4 * 1024 * 1024;

    public const string ManifestEntry = "manifest.json";

    public const string RemoteLexiconName = "RemoteLexicon";

    public const string BaseName = "SV_MP_";

    public const string VersionName = "Skarnveld_3_0_0_";

    public const string Extension = ".svbundle";

    public const string HttpsOnlyError = "bundles are fetched over https only";

    public const string HashMismatchError = "bundle refused: the archive does not match its expected hash";

    /// <summary>The text entries a bundle may hold.</summary>
    public static readonly IReadOnlyList<string> TextEntries = ["badwords", "badgamenames", "lexicon", "phraseChat", "MP Rules"];

    /// <summary>
    /// Throws DecoderFallbackException on bytes that are not UTF-8, where the default decoder would
    /// put in replacement characters; Read turns the exception into a refusal. GetString keeps a
    /// byte order mark as a leading character.
    /// </summary>
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly Dictionary<string, string> _texts;

    private WordListBundle(Dictionary<string, string> texts, LexiconContents? remoteLexicon)
    {
        _texts = texts;
        RemoteLexicon = remoteLexicon;
    }

    /// <summary>The "RemoteLexicon" object, or null when the manifest has none.</summary>
    public LexiconContents? RemoteLexicon { get; }

    /// <summary>"SV_MP_Skarnveld_3_0_0_Linux.svbundle" and so on.</summary>
    public static string FileName(BundlePlatform platform) => BaseName + VersionName + platform + Extension;

    public bool Contains(string name) => name == RemoteLexiconName ? RemoteLexicon is not null : _texts.ContainsKey(name);

    /// <summary>A text entry by name, or the <see cref="LexiconContents"/> for "RemoteLexicon"; null when absent.</summary>
    public object? Load(string name) => name == RemoteLexiconName ? RemoteLexicon : LoadText(name);

    public string? LoadText(string name) => _texts.TryGetValue(name, out var text) ? text : null;

    /// <summary>Reads and checks a bundle archive; a failed result says why it was refused.</summary>
    public static TextResult<WordListBundle> Read(byte[] archive)
    {
        ArgumentNullException.ThrowIfNull(archive);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
            var raw = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var entry in zip.Entries)
            {
                // FullName carries the path inside the archive and the comparison is
                // case-sensitive, so lists/badwords, Badwords and a bare folder entry are refused.
                if (entry.FullName != ManifestEntry && !TextEntries.Contains(entry.FullName))
                {
                    return Refuse("unexpected entry \"" + entry.FullName + "\"");
                }

                // The zip format allows two entries with one name. With names unique and limited
                // to the manifest and the five texts, the raw bytes kept stay within 6 x 4 MiB =
                // 24 MiB.
                if (raw.ContainsKey(entry.FullName))
                {
                    return Refuse("entry \"" + entry.FullName + "\" appears twice");
                }

                var bytes = ReadBounded(entry);
                if (bytes is null)
                {
                    return Refuse("entry \"" + entry.FullName + "\" is larger than 4 MiB");
                }

                raw[entry.FullName] = bytes;
            }

            if (!raw.TryGetValue(ManifestEntry, out var manifestBytes))
            {
                return Refuse("no manifest");
            }

            var manifest = JsonReader.ReadObject(_strictUtf8.GetString(manifestBytes));
            if (!manifest.Ok)
            {
                return Refuse("manifest: " + manifest.Error);
            }

            return Check(manifest.Value!, raw);
        }
        catch (InvalidDataException e)
        {
            return Refuse("not a zip archive: " + e.Message);
        }
        catch (DecoderFallbackException)
        {
            return Refuse("an entry is not UTF-8 text");
        }
    }

    /// <summary>
    /// Goes over the table first and the entries second, so that both must hold the same names: a
    /// listed text without an entry fails in the first loop, an entry without a listing in the
    /// second. Not all five texts need be there; a manifest with an empty table and no other
    /// entries passes.
    /// </summary>
    private static TextResult<WordListBundle> Check(JsonValue manifest, Dictionary<string, byte[]> raw)
    {
        var listed = manifest["sha256"];
        if (listed is null || listed.Kind != JsonKind.Object)
        {
            return Refuse("manifest has no \"sha256\" table");
        }

        foreach (var (name, hash) in listed.Members)
        {
            if (!TextEntries.Contains(name))
            {
                return Refuse("manifest lists unexpected entry \"" + name + "\"");
            }

            if (!raw.ContainsKey(name))
            {
                return Refuse("entry \"" + name + "\" is listed but missing");
            }

            // The kind is tested first, so a number or null in the table counts as a mismatch. The
            // hash covers the unpacked bytes before decoding, and its hex digits may be in either
            // case.
            if (hash.Kind != JsonKind.String || !string.Equals(hash.Text, Hashes.Sha256Hex(raw[name]), StringComparison.OrdinalIgnoreCase))
            {
                return Refuse("entry \"" + name + "\" does not match its hash");
            }
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, bytes) in raw)
        {
            if (name == ManifestEntry)
            {
                continue;
            }

            if (!listed.Contains(name))
            {
                return Refuse("entry \"" + name + "\" is not listed in the manifest");
            }

            // A decoding failure here leaves Check as an exception and is caught in Read, which
            // calls Check inside its try block.
            texts[name] = _strictUtf8.GetString(bytes);
        }

        LexiconContents? remote = null;
        var remoteJson = manifest[RemoteLexiconName];
        // A missing member and a JSON null both mean no remote lexicon; any other kind than an
        // object refuses the bundle.
        if (remoteJson is not null && !remoteJson.IsNull)
        {
            if (remoteJson.Kind != JsonKind.Object)
            {
                return Refuse("manifest's \"RemoteLexicon\" is not an object");
            }

            // The texts come from the checked entries, not from the manifest: one the bundle lacks
            // is null, while a missing buildDate or chatType becomes an empty string.
            remote = new LexiconContents
            {
                buildDate = remoteJson["buildDate"]?.Text ?? string.Empty,
                chatType = remoteJson["chatType"]?.Text ?? string.Empty,
                badwords = texts.GetValueOrDefault("badwords"),
                badgamenames = texts.GetValueOrDefault("badgamenames"),
                lexicon = texts.GetValueOrDefault("lexicon"),
                phraseChat = texts.GetValueOrDefault("phraseChat"),
                mpRules = texts.GetValueOrDefault("MP Rules"),
            };
        }

        return TextResult<WordListBundle>.Success(new WordListBundle(texts, remote));
    }

    private static byte[]? ReadBounded(ZipArchiveEntry entry)
    {
        // The declared length can lie, so the read itself stops one byte past the limit.
        if (entry.Length > MaxEntryBytes)
        {
            return null;
        }

        using var stream = entry.Open();
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Tested before the chunk is written, so the buffer never passes the limit: 4,194,304
            // bytes in total are accepted, and one byte more returns null, which Read reports as
            // too large.
            if (buffer.Length + read > MaxEntryBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static TextResult<WordListBundle> Refuse(string why) => TextResult<WordListBundle>.Failure("bundle refused: " + why);
}
