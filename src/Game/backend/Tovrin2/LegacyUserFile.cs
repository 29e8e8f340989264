using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// One file the community service keeps for an account (the save synchronisation stores each save as one):
/// its header (name, sharing, counters, custom data), the address of its content, and its operations.
/// </summary>
public class LegacyUserFile
{
    /// <summary>The stored-file script.</summary>
    public const string UserFilesScript = "user_files.php";

    /// <summary>Who may see a stored file; it travels as its number.</summary>
    public enum eShareType
    {
        Everybody = 0,
        Nobody = 1,
        Friends = 2,
    }

    private long _id;
    private long _idAccount;
    private int _views;
    private int _likes;

    public string name = string.Empty;

    /// <summary>Where the content is fetched with a plain GET.</summary>
    public string url = string.Empty;

    public eShareType sharing = eShareType.Nobody;

    public JsonValue customData = JsonValue.NewObject();

    public LegacyUserFile()
    {
    }

    public LegacyUserFile(string? jsonString) => FromJson(jsonString);

    public LegacyUserFile(JsonValue? hash) => FromHashtable(hash);

    /// <summary>The server's id; 0 for a file not stored yet (a save creates it).</summary>
    public long id => _id;

    public long idAccount => _idAccount;

    public int views => _views;

    public int likes => _likes;

    /// <summary>Reads a record's JSON text; a text that is not an object changes nothing.</summary>
    public virtual void FromJson(string? jsonString)
    {
        if (JsonReader.ReadObject(jsonString) is { Ok: true, Value: { } table })
        {
            FromHashtable(table);
        }
    }

    /// <summary>
    /// Reads a decoded record, each key only when present and not null: ids and counters by their text (0
    /// when it is no number), the address made secure, "CustomData" as an object or its JSON text.
    /// </summary>
    public virtual void FromHashtable(JsonValue? hash)
    {
        if (hash is null || hash.Kind != JsonKind.Object)
        {
            return;
        }

        BackendJson.ReadId(hash, "Id", ref _id);
        BackendJson.ReadId(hash, "IdAccount", ref _idAccount);
        BackendJson.ReadText(hash, "Name", ref name);

        if (BackendJson.TextOf(hash, "Url") is { } urlText)
        {
            url = LegacyTovrinManager.SecureUrl(urlText);
        }

        if (BackendJson.TextOf(hash, "ShareType") is { } shareText && int.TryParse(shareText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var share))
        {
            sharing = (eShareType)share;
        }

        if (BackendJson.TextOf(hash, "Views") is { } viewsText)
        {
            _views = Count(viewsText);
        }

        if (BackendJson.TextOf(hash, "Likes") is { } likesText)
        {
            _likes = Count(likesText);
        }

        if (BackendJson.Present(hash, "CustomData") is { } data)
        {
            customData = LegacyUserGroup.Decoded(data, JsonKind.Object) ?? JsonValue.NewObject();
        }
    }

    /// <summary>
    /// A page of an account's files: callback(files, total, pages, error). "Shared" goes only with the logged-in
    /// account's own list; none, 0 and 0 when the reply has no "results".
    /// </summary>
    public static void Load<T>(long userId, bool includeShared, int pageNumber, int countPerPage, Action<T[], int, int, string>? callback)
        where T : LegacyUserFile, new()
    {
        var manager = Initialized();
        var user = Decimal(userId);
        var form = manager.CreateForm().Add("action", "list").Add("Id", user);
        if (LegacyTovrinManager.localUser is { authenticated: true } local && local.id == user)
        {
            _ = form.Add("Shared", includeShared ? "1" : "0");
        }

        _ = form.Add("Limit", Decimal(countPerPage)).Add("Page", Decimal(pageNumber));
        manager.CallWebservice(manager.GetUrl(UserFilesScript), form, (text, error) =>
        {
            if (LegacyReplies.Read(text, error, out _) is not { } reply || BackendJson.Present(reply.Table, "results") is null)
            {
                callback?.Invoke([], 0, 0, error);
                return;
            }

            var files = new List<T>();
            foreach (var element in reply.results.Where(static e => e.Kind == JsonKind.Object))
            {
                var file = new T();
                file.FromHashtable(element);
                files.Add(file);
            }

            callback?.Invoke([.. files], (int)reply.total, (int)reply.pages, error);
        });
    }

    public static void Load(long userId, bool includeShared, int pageNumber, int countPerPage, Action<LegacyUserFile[], int, int, string>? callback) =>
        Load<LegacyUserFile>(userId, includeShared, pageNumber, countPerPage, callback);

    /// <summary>
    /// Creates (id 0) or replaces this file with the contents as the file part "File" (none: no part, the stored
    /// content stays); on success the reply's record is read in, which gives a new file its id and address.
    /// </summary>
    public virtual void Update(byte[]? contents, Action<bool, string>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "save").Add("Id", Decimal(_id)).Add("Name", name);
        if (contents is not null)
        {
            _ = form.Add("File", string.Empty);
        }

        _ = form.Add("ShareType", Decimal((int)sharing)).Add("CustomData", customData.ToString());
        var reader = Reply(this, callback);
        if (contents is null)
        {
            manager.CallWebservice(manager.GetUrl(UserFilesScript), form, reader);
        }
        else
        {
            manager.CallWebservice(manager.GetUrl(UserFilesScript), form, "File", contents, reader);
        }
    }

    public virtual void Delete(Action<bool, string>? callback) => Delete(_id, callback);

    public static void Delete(long idFile, Action<bool, string>? callback)
    {
        var manager = Initialized();
        manager.CallWebservice(manager.GetUrl(UserFilesScript), manager.CreateForm().Add("action", "delete").Add("Id", Decimal(idFile)), LegacyReplies.Status(callback));
    }

    public virtual void View(Action<bool, string>? callback) => View(this, 0, callback);

    public static void View(long idFile, Action<bool, string>? callback) => View(null, idFile, callback);

    /// <summary>Counts a view of the record's file (or of idFile without a record); the record given reads the reply's counters.</summary>
    public static void View(LegacyUserFile? file, long idFile, Action<bool, string>? callback) => Count("view", file, idFile, callback);

    public virtual void Like(Action<bool, string>? callback) => Like(this, 0, callback);

    public static void Like(long idFile, Action<bool, string>? callback) => Like(null, idFile, callback);

    public static void Like(LegacyUserFile? file, long idFile, Action<bool, string>? callback) => Count("like", file, idFile, callback);

    /// <summary>Fetches the content with a plain GET of <see cref="url"/>: the bytes, or an empty array for no address, a failed fetch or one above 16 MiB.</summary>
    public void Download(Action<byte[]>? callback) => Initialized().StartCoroutine(Fetch(url, callback));

    public override string ToString() => name + " (" + Decimal(_id) + ")";

    private static IEnumerator Fetch(string address, Action<byte[]>? callback)
    {
        var content = Array.Empty<byte>();
        if (address.Length > 0)
        {
            var get = BackendWeb.FileClient.Get(address);
            while (!get.isDone)
            {
                yield return null;
            }

            if (get.error.Length == 0)
            {
                content = get.bytes;
            }
        }

        callback?.Invoke(content);
    }

    private static void Count(string action, LegacyUserFile? file, long idFile, Action<bool, string>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", action).Add("Id", Decimal(file?._id ?? idFile));
        manager.CallWebservice(manager.GetUrl(UserFilesScript), form, Reply(file, callback));
    }

    /// <summary>success, and on success the message read into the record (when there is one); on failure the message as the error.</summary>
    private static Action<string, string> Reply(LegacyUserFile? file, Action<bool, string>? callback) => (text, error) =>
    {
        if (LegacyReplies.Read(text, error, out var failure) is not { } reply)
        {
            callback?.Invoke(false, failure);
            return;
        }

        if (reply.success && reply.message is { } message)
        {
            file?.FromJson(message);
        }

        callback?.Invoke(reply.success, reply.success ? string.Empty : reply.message ?? string.Empty);
    };

    private static int Count(string text) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static LegacyTovrinManager Initialized() =>
        LegacyTovrinManager.isInitialized && LegacyTovrinManager.instance is { } manager ? manager : throw new InvalidOperationException(LegacyUser.ExceptionTovrinNotInitialized);
}
