using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

// The table of both sides' files: how a stored file names its local file, the two scans, the content encoding.
public sealed partial class TovrinFileSynchronization
{
    private readonly Dictionary<(int Category, string FileName), FileSynchInfo> _byName = [];

    /// <summary>Stored files asked for per page of the listing.</summary>
    public const int HeadersPerPage = 100;

    /// <summary>Further attempts of a content download after its first.</summary>
    public const int DownloadRetries = 10;

    public const string FileNameKey = "filename";
    public const string CategoryKey = "category";
    public const string TimestampKey = "timestamp";
    public const string DeletedKey = "deleted";

    /// <summary>The name a file's own JSON gives when it names none.</summary>
    public const string UnnamedFile = "Unnamed";

    /// <summary>The entry of the file, made (both stamps -1, on neither side) when the table has none.</summary>
    public FileSynchInfo GetOrCreateFileSynchInfo(string fileName, int category)
    {
        ArgumentNullException.ThrowIfNull(fileName);

        // PERF: the table is looked up once for every file of each scan; an index keeps a scan of 500 saves linear.
        // The table is a plain list others may clear, so the index is rebuilt whenever it no longer matches. An
        // entry's name and category are what it is found by: nothing changes them once it is made.
        if (_byName.Count != fileSynchInfos.Count)
        {
            Reindex();
        }

        if (_byName.TryGetValue((category, fileName), out var known))
        {
            if (known.category == category && string.Equals(known.fileName, fileName, StringComparison.Ordinal))
            {
                return known;
            }

            Reindex();
            if (_byName.TryGetValue((category, fileName), out known))
            {
                return known;
            }
        }

        var made = new FileSynchInfo(fileName, category);
        fileSynchInfos.Add(made);
        _byName[(category, fileName)] = made;
        return made;
    }

    /// <summary>Enters every file of the save store: on this device unless soft-deleted, with its stamp.</summary>
    public void UpdateLocalFileInfos()
    {
        if (files is null)
        {
            return;
        }

        foreach (var file in files.List())
        {
            var info = GetOrCreateFileSynchInfo(file.FileName, file.Category);
            info.existsLocally = !file.Deleted;
            info.localTimestamp = file.Modified;
            info.listedLocally = true;
        }
    }

    /// <summary>Whether the two sides differ: one has the file and the other not, or both have it with other stamps.</summary>
    public static bool HasDifference(FileSynchInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.existsLocally != info.existsOnTovrin)
        {
            return true;
        }

        return info.existsLocally && info.localTimestamp != info.tovrinTimestamp;
    }

    public bool DifferencesExist() => fileSynchInfos.Exists(HasDifference);

    public bool HasFilesOnTovrin() => fileSynchInfos.Exists(static i => i.existsOnTovrin);

    public static bool HasCustomData(JsonValue table) => table is { Kind: JsonKind.Object } && table.Contains(FileNameKey);

    public static string GetCustomDataFilename(JsonValue table) => TextAt(table, FileNameKey) ?? string.Empty;

    /// <summary>The "category" number; 0 when missing, -1 (a category no folder has) when not decimal text.</summary>
    public static int GetCustomDataCategory(JsonValue table) =>
        TextAt(table, CategoryKey) is not { } text ? 0
        : int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : -1;

    /// <summary>The "timestamp" ticks; 0 when missing or not decimal text.</summary>
    public static long GetCustomDataTimestamp(JsonValue table) =>
        TextAt(table, TimestampKey) is { } text && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static bool GetCustomDataDeleted(JsonValue table) =>
        TextAt(table, DeletedKey) is { } text && bool.TryParse(text.Trim(), out var value) && value;

    /// <summary>Writes the four keys of a synchronised file into the header's custom data; other keys stay.</summary>
    public static void SetCustomData(LegacyUserFile header, string fileName, int category, long timestamp, bool deleted)
    {
        ArgumentNullException.ThrowIfNull(header);
        if (header.customData is not { Kind: JsonKind.Object })
        {
            header.customData = JsonValue.NewObject();
        }

        // The service refuses a nameless file; the identity still lives in the custom data.
        if (header.name.Length == 0)
        {
            header.name = fileName;
        }

        _ = header.customData.Set(FileNameKey, fileName)
            .Set(CategoryKey, category.ToString(CultureInfo.InvariantCulture))
            .Set(TimestampKey, timestamp.ToString(CultureInfo.InvariantCulture))
            .Set(DeletedKey, deleted ? "True" : "False");
    }

    public static string GetFilenameFromJson(JsonValue save) => TextAt(save, "File Name") ?? UnnamedFile;

    public static int GetCategoryFromJson(JsonValue save) =>
        save?["Category"] is { } v && v.TryGetInt64(out var n) && n is >= int.MinValue and <= int.MaxValue ? (int)n
        : TextAt(save!, "Category") is { } t && int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;

    public static long GetTimestampFromJson(JsonValue save) =>
        save?["Modified"] is { } v && v.TryGetInt64(out var n) ? n
        : TextAt(save!, "Modified") is { } t && long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;

    /// <summary>A text as it is stored: its UTF-16 code units, two bytes each, low byte first, no byte-order mark.</summary>
    public static byte[] StringToBytes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = new byte[text.Length * 2];
        if (BitConverter.IsLittleEndian)
        {
            // The code units already lie in memory in the stored order: one copy.
            MemoryMarshal.AsBytes(text.AsSpan()).CopyTo(bytes);
            return bytes;
        }

        for (var i = 0; i < text.Length; i++)
        {
            bytes[2 * i] = (byte)text[i];
            bytes[(2 * i) + 1] = (byte)(text[i] >> 8);
        }

        return bytes;
    }

    /// <summary>Stored bytes read back as UTF-16 code units, low byte first; none for an odd number of bytes.</summary>
    public static string? BytesToString(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length % 2 != 0)
        {
            return null;
        }

        if (BitConverter.IsLittleEndian)
        {
            return new string(MemoryMarshal.Cast<byte, char>(bytes));
        }

        var chars = new char[bytes.Length / 2];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = (char)(bytes[2 * i] | (bytes[(2 * i) + 1] << 8));
        }

        return new string(chars);
    }

    /// <summary>A short hash of a name for the log, so a hostile name is never written there as it is.</summary>
    public static string ShortHash(string name) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name ?? string.Empty)), 0, 4);

    /// <summary>Lists every stored file of the logged-in account, a page of 100 at a time, until a page holds fewer.</summary>
    public IEnumerator DownloadFileHeaders(Action<LegacyUserFile> onFileHeaderDownloaded, Action onError)
    {
        ArgumentNullException.ThrowIfNull(onFileHeaderDownloaded);
        ArgumentNullException.ThrowIfNull(onError);
        var userId = LegacyTovrinManager.localUser?.id ?? "0";
        var account = long.TryParse(userId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        for (var page = 1; ; page++)
        {
            LegacyUserFile[]? headers = null;
            var error = string.Empty;
            LegacyUserFile.Load(account, false, page, HeadersPerPage, (found, total, pages, failure) => (headers, error) = (found, failure ?? string.Empty));
            while (headers is null)
            {
                yield return null;
            }

            if (error.Length > 0)
            {
                // A warning: the player is told by a notice and the scan runs again at the next save.
                Log.Warning("Error downloading tovrin file: " + error);
                onError();
                yield break;
            }

            foreach (var header in headers)
            {
                onFileHeaderDownloaded(header);
            }

            if (headers.Length < HeadersPerPage)
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// Fetches one stored file's content: the text on success; on a failed fetch up to ten more attempts, one at
    /// a time, then the error. Empty or odd-sized content of a live file counts as a failed fetch.
    /// </summary>
    public IEnumerator DownloadTovrinFile(LegacyUserFile header, Action<string, LegacyUserFile> onSuccess, Action onError, int retries)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        header.url = LegacyTovrinManager.SecureUrl(header.url);
        for (var attempt = retries; ; attempt++)
        {
            byte[]? content = null;
            header.Download(bytes => content = bytes);
            while (content is null)
            {
                yield return null;
            }

            if (content.Length > 0 && BytesToString(content) is { } text)
            {
                onSuccess(text, header);
                yield break;
            }

            if (attempt >= DownloadRetries)
            {
                Log.Error("Error downloading Tovrin file file: " + (content.Length == 0 ? "no content" : "an odd number of bytes"));
                onError();
                yield break;
            }
        }
    }

    /// <summary>
    /// The account side of the table: every stored file entered by its custom data, header-less ones of an earlier
    /// client read, entered and given their custom data. A failed listing or download reports an error.
    /// </summary>
    public IEnumerator UpdateTovrinFileInfos(Action onSuccess, Action onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        var headers = new List<LegacyUserFile>();
        var failed = false;
        var listed = false;
        _ = StartCoroutine(DownloadFileHeaders(headers.Add, () => failed = true, () => listed = true));
        while (!listed)
        {
            yield return null;
        }

        var migrating = new List<LegacyUserFile>();
        foreach (var header in headers)
        {
            if (!HasCustomData(header.customData))
            {
                migrating.Add(header);
                continue;
            }

            var name = GetCustomDataFilename(header.customData);
            var category = GetCustomDataCategory(header.customData);
            if (!Acceptable(category, name))
            {
                continue;
            }

            var info = GetOrCreateFileSynchInfo(name, category);
            info.existsOnTovrin = !GetCustomDataDeleted(header.customData);
            info.tovrinTimestamp = GetCustomDataTimestamp(header.customData);
            info.tovrinHeader = header;
        }

        var done = 0;
        foreach (var header in migrating)
        {
            _ = StartCoroutine(DownloadTovrinFile(header, (content, h) => Migrate(content, h, () => done++), () =>
            {
                failed = true;
                done++;
            }, 0));
        }

        while (done < migrating.Count)
        {
            yield return null;
        }

        if (failed)
        {
            onError();
        }
        else
        {
            onSuccess();
        }
    }

    private IEnumerator DownloadFileHeaders(Action<LegacyUserFile> onFileHeaderDownloaded, Action onError, Action onEnd)
    {
        var listing = DownloadFileHeaders(onFileHeaderDownloaded, onError);
        while (listing.MoveNext())
        {
            yield return listing.Current;
        }

        onEnd();
    }

    // A stored file an earlier client wrote without custom data: its own JSON names it; the header is completed
    // and saved with the content as it came. One that names no file this store would write is left alone.
    private void Migrate(string content, LegacyUserFile header, Action done)
    {
        var table = files is null ? null : JsonReader.ReadObject(files.PlainJson(content)) is { Ok: true, Value: { } read } ? read : null;
        if (table is null)
        {
            Log.Warning(LogPrefix + "a stored file without custom data does not read as a save; it is left alone (" + ShortHash(header.url) + ")");
            done();
            return;
        }

        var name = GetFilenameFromJson(table);
        var category = GetCategoryFromJson(table);
        if (!Acceptable(category, name))
        {
            done();
            return;
        }

        var info = GetOrCreateFileSynchInfo(name, category);
        var stamp = GetTimestampFromJson(table);
        info.existsOnTovrin = true;
        info.tovrinTimestamp = stamp;
        info.tovrinHeader = header;
        SetCustomData(header, name, category, stamp, false);
        header.Update(StringToBytes(content), (_, _) => done());
    }

    // Only a name the save store would write itself, in a category folder, ever enters the table.
    private bool Acceptable(int category, string name)
    {
        if (files?.PathOf(category, name) is not null)
        {
            return true;
        }

        Log.Warning(LogPrefix + "skipped a stored file whose name is not a save of its folder: category " + category.ToString(CultureInfo.InvariantCulture) + ", name " + ShortHash(name));
        return false;
    }

    /// <summary>Builds the table's index again; the first entry of a name wins, as a search of the list finds it.</summary>
    private void Reindex()
    {
        _byName.Clear();
        foreach (var info in fileSynchInfos)
        {
            _ = _byName.TryAdd((info.category, info.fileName), info);
        }
    }

    private static string? TextAt(JsonValue table, string key) =>
        table is { Kind: JsonKind.Object } && table[key] is { IsNull: false } value ? value.Text ?? value.ToString() : null;
}
