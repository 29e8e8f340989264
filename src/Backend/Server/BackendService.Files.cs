using System.Globalization;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Community;

namespace Skarnveld.Backend.Server;

// "user_files.php": the files an account stores (its saves). Only the owner replaces or deletes a file;
// another account lists, views, likes and fetches only what the owner shares with it.
public sealed partial class BackendService
{
    /// <summary>The script of the stored files; its multipart posts may carry a file part.</summary>
    public const string UserFilesScriptName = "user_files.php";

    /// <summary>The path under which stored files are fetched: "files/ID/KEY".</summary>
    public const string FilesPath = "files/";

    public const string NotFileOwner = "Only the file's owner can do this";

    public const string NoSuchFile = "No such file";

    private const int FileNameMaxLength = 255;

    /// <summary>The refusal of a file part above the limit.</summary>
    public static string FileTooLarge => "File too large: at most " + (UserFileStore.MaxBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MiB";

    private BackendAnswer UserFilesScript(string action, ProtocolForm form) => action switch
    {
        "list" => ListFiles(form),
        "save" => SaveFile(form),
        "delete" => DeleteFile(form),
        "view" => CountFile(form, like: false),
        "like" => CountFile(form, like: true),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    /// <summary>A page of the files of account "Id" that the session may see; its own list with "Shared" 1 adds what friends share with it.</summary>
    private BackendAnswer ListFiles(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var owner = form.RequiredInt64("Id", 1);
        var limit = (int)form.RequiredInt64("Limit", 1, UserFileStore.MaxFiles);
        var page = (int)form.RequiredInt64("Page", 1, 1_000_000);
        var (found, total) = Files.List(me.Id, owner, owner == me.Id && form.Optional("Shared", 1) == "1", page, limit);
        return BackendAnswer.Ok(new JsonObject
        {
            ["success"] = true,
            ["total"] = total,
            ["pages"] = (total + limit - 1) / limit,
            ["results"] = new JsonArray([.. found.Select(f => (JsonNode)FileRecord(f, form.BaseUrl))]),
        });
    }

    /// <summary>A new file (id 0) of the session's account, or its own file rewritten; the content comes in the file part "File".</summary>
    private BackendAnswer SaveFile(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var id = form.RequiredInt64("Id", 0);
        var name = form.Optional("Name", FileNameMaxLength) ?? string.Empty;
        if (name.Length == 0 || name.Any(char.IsControl))
        {
            throw new ProtocolException(400, "Invalid file name");
        }

        var share = (int)form.RequiredInt64("ShareType", UserFileStore.Everybody, UserFileStore.Friends);
        var data = JsonText.Write(CustomData(form));
        if (form.File is { TooLarge: true })
        {
            throw new ProtocolException(413, FileTooLarge);
        }

        var content = form.File?.Bytes;
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        var (count, bytes) = Files.Usage(me.Id);
        if (id == 0)
        {
            if (count >= UserFileStore.MaxFiles)
            {
                throw new ProtocolException(409, "Too many files: at most " + UserFileStore.MaxFiles.ToString(CultureInfo.InvariantCulture) + " per account");
            }

            CheckRoom(bytes + (content?.Length ?? 0));
            id = Files.Create(me.Id, name, share, data, content ?? [], now);
        }
        else
        {
            var file = OwnedFile(id, me.Id);
            if (content is not null)
            {
                CheckRoom(bytes - file.Size + content.Length);
            }

            Files.Update(id, name, share, data, content, now);
        }

        return BackendAnswer.Success(JsonText.Write(FileRecord(Files.Find(id)!, form.BaseUrl)));
    }

    private BackendAnswer DeleteFile(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        Files.Delete(OwnedFile(form.RequiredInt64("Id", 1), me.Id).Id);
        return BackendAnswer.Success();
    }

    /// <summary>Counts a view, or the session's one like, of a file it may see; answers the record.</summary>
    private BackendAnswer CountFile(ProtocolForm form, bool like)
    {
        var (me, _) = RequireLogin(form);
        var file = Files.FindFor(me.Id, form.RequiredInt64("Id", 1)) ?? throw new ProtocolException(404, NoSuchFile);
        if (like)
        {
            Files.Like(file.Id, me.Id);
        }
        else
        {
            Files.CountView(file.Id);
        }

        return BackendAnswer.Success(JsonText.Write(FileRecord(Files.Find(file.Id)!, form.BaseUrl)));
    }

    /// <summary>The content at "files/ID/KEY"; none when the id and key do not name a stored file.</summary>
    public byte[]? Download(string id, string key) =>
        long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var fileId) && key.Length == 32 ? Files.Content(fileId, key) : null;

    private UserFile OwnedFile(long id, long me)
    {
        var file = Files.FindFor(me, id) ?? throw new ProtocolException(404, NoSuchFile);
        return file.AccountId == me ? file : throw new ProtocolException(403, NotFileOwner);
    }

    private static void CheckRoom(long bytes)
    {
        if (bytes > UserFileStore.MaxBytesPerAccount)
        {
            throw new ProtocolException(409, "Not enough room: an account keeps at most "
                + (UserFileStore.MaxBytesPerAccount / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MiB of files");
        }
    }

    /// <summary>"Id", "IdAccount", "Name", "Url" (this service's own address of the content), "ShareType", "Views", "Likes" and "CustomData".</summary>
    private static JsonObject FileRecord(UserFile file, string baseUrl) => new()
    {
        ["Id"] = file.Id,
        ["IdAccount"] = file.AccountId,
        ["Name"] = file.Name,
        ["Url"] = baseUrl + FilesPath + file.Id.ToString(CultureInfo.InvariantCulture) + "/" + file.UrlKey,
        ["ShareType"] = file.ShareType,
        ["Views"] = file.Views,
        ["Likes"] = file.Likes,
        ["CustomData"] = JsonNode.Parse(file.CustomData) as JsonObject ?? [],
    };
}
