using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Skarnveld.Engine.Tests.Web;

/// <summary>Builds word-list bundle archives for tests, good and bad.</summary>
internal static class BundleArchives
{
    public static byte[] Valid(string chatType = "lexicon") => Build(
        new Dictionary<string, string> { ["badwords"] = "gnarl\nsnarl", ["lexicon"] = "wolf\nden\nhowl", ["MP Rules"] = "Be kind." },
        remoteLexicon: "{\"buildDate\":\"2026-11-30\",\"chatType\":\"" + chatType + "\"}");

    public static byte[] Build(
        IReadOnlyDictionary<string, string> texts,
        string? remoteLexicon,
        IReadOnlyDictionary<string, byte[]>? unlisted = null,
        string? hashOverride = null)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            var hashes = new StringBuilder();
            foreach (var (name, text) in texts)
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                Write(zip, name, bytes);
                hashes.Append(hashes.Length == 0 ? string.Empty : ",")
                    .Append('"').Append(name).Append("\":\"")
                    .Append(hashOverride ?? Convert.ToHexStringLower(SHA256.HashData(bytes))).Append('"');
            }

            foreach (var (name, bytes) in unlisted ?? new Dictionary<string, byte[]>())
            {
                Write(zip, name, bytes);
            }

            var manifest = "{\"sha256\":{" + hashes + "}" + (remoteLexicon is null ? string.Empty : ",\"RemoteLexicon\":" + remoteLexicon) + "}";
            Write(zip, "manifest.json", Encoding.UTF8.GetBytes(manifest));
        }

        return buffer.ToArray();
    }

    private static void Write(ZipArchive zip, string name, byte[] bytes)
    {
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(bytes);
    }
}
