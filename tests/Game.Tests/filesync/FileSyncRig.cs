using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Tests.Backend;
using Skarnveld.Game.Tests.Saves;

namespace Skarnveld.Game.Tests.FileSync;

/// <summary>
/// A headless game whose file synchronisation talks to the community service on 127.0.0.1 (or a stand-in
/// server) and reaches the real save store in the game's temporary data folder; the title, word bank and
/// missions are a recorder. Replies come over real sockets, so waits are in wall time.
/// </summary>
internal sealed class FileSyncRig : IDisposable
{
    public const string Password = "den-of-pines";

    private readonly bool _ownsService;

    public FileSyncRig(BackendFixture? service = null, string? serverUrl = null, Action<string, string>? write = null, bool startService = true, bool touchPanels = false)
    {
        _ownsService = service is null;
        Backend = new BackendRig(serverUrl: serverUrl, service: service, startService: startService && serverUrl is null, build: () =>
        {
            Runtime.Current.Services.Set<ISyncedSaveFiles>(new SyncedSaveFiles(write));
            Runtime.Current.Services.Set<IFileSyncScene>(Scene);
            Sync = new GameObject("File Sync").AddComponent<TovrinFileSynchronization>();
            Sync.titleGUIShown = true;
            if (touchPanels)
            {
                FileSyncScreens.Build(Sync.Transform, Sync);
            }
        });
        Host.Step();
    }

    public BackendRig Backend { get; }

    public HeadlessHost Host => Backend.Host;

    public BackendFixture Service => Backend.Service!;

    public RecordingSyncScene Scene { get; } = new();

    public TovrinFileSynchronization Sync { get; private set; } = null!;

    /// <summary>The account's id, once <see cref="LogIn"/> made it.</summary>
    public long AccountId { get; private set; }

    /// <summary>Makes the account on the service (unless it exists) and logs the game in to it, without the first scan.</summary>
    public void LogIn(string userName = "Luna", long? existingAccount = null)
    {
        Backend.WaitInitialized();
        AccountId = existingAccount ?? Service.CreateAccount(userName, Password, userName + "@example.org");
        var token = Service.OpenSession(userName);
        var id = AccountId;
        Host.Do(() =>
        {
            var user = new LegacyUser(authenticated: true);
            user.FromJson("{\"Id\":" + id.ToString(CultureInfo.InvariantCulture) + ",\"Username\":\"" + userName + "\",\"GUID\":\"" + token + "\"}");
            LegacyTovrinManager.platform!.SetLocalUser(user);
        });
    }

    /// <summary>Logs in and runs the first scan to its end, as the login fan-out does.</summary>
    public void LogInAndScan(string userName = "Luna", long? existingAccount = null)
    {
        LogIn(userName, existingAccount);
        Host.Do(() => Sync.OnLogin());
        WaitIdle("the first scan after the login");
    }

    public void WaitFor(Func<bool> condition, string because, double seconds = 20) => Backend.WaitFor(condition, because, seconds);

    public void WaitIdle(string because) => WaitFor(() => Sync.IsIdle() && !Sync.busy, because);

    /// <summary>Runs one synchronisation run and waits for its end; gives its report.</summary>
    public FileSynchRunReport RunAndWait(Action<TovrinFileSynchronization> start, string because)
    {
        var before = Host.Do(() => Sync.LastRun);
        Host.Do(() => start(Sync));
        WaitFor(() => !Sync.busy && !ReferenceEquals(Sync.LastRun, before), because);
        return Host.Do(() => Sync.LastRun!);
    }

    /// <summary>Writes a save as the game does (its "Modified" stamp as given) and gives its path.</summary>
    public string WriteSave(string name, long modified, SaveGameCategory category = SaveGameCategory.SinglePlayer, string wolf = "Luna") => Host.Do(() =>
    {
        var save = SaveSamples.Save(wolf);
        save.path = SaveUtil.SaveFilePath(category, name);
        save.modified = modified.ToString(CultureInfo.InvariantCulture);
        Assert.True(save.Persist(false));
        return save.path;
    });

    /// <summary>Writes a wolf file as the game does and gives its path.</summary>
    public string WriteWolf(string name, long modified) => Host.Do(() =>
    {
        var wolf = SaveSamples.WolfFile(SaveUtil.WolfFilePath(name));
        wolf.modified = modified.ToString(CultureInfo.InvariantCulture);
        Assert.True(SaveUtil.WriteRecordFile(wolf.wolfFilePath, () => WolfDataFacade.SerializeFacadeDataUsingJSON(wolf, wolf.wolfFilePath)));
        return wolf.wolfFilePath;
    });

    /// <summary>The text a save of that name and stamp has on disk, as another device would upload it.</summary>
    public string SaveText(long modified, string wolf = "Luna") => Host.Do(() =>
    {
        var save = SaveSamples.Save(wolf);
        save.modified = modified.ToString(CultureInfo.InvariantCulture);
        return System.Text.Encoding.UTF8.GetString(SaveFileCodec.EncodeBytes(save));
    });

    public string SavePath(string fileName, SaveGameCategory category = SaveGameCategory.SinglePlayer) =>
        Host.Do(() => SaveUtil.GetSavePath(category) + fileName);

    public FileSynchInfo Entry(string fileName, int category = 1) =>
        Host.Do(() => Sync.fileSynchInfos.Single(i => i.fileName == fileName && i.category == category));

    /// <summary>The account's stored files as the service lists them (name, custom data, content length).</summary>
    public List<JsonObject> Stored() => Device.List();

    /// <summary>Another device logged in to the same account, speaking the service's protocol.</summary>
    public SecondDevice Device => _device ??= new SecondDevice(Service, AccountId, Host.Do(() => LegacyTovrinManager.localUser!.sessionToken));

    private SecondDevice? _device;

    public void Dispose()
    {
        _device?.Dispose();
        if (_ownsService)
        {
            Backend.Dispose();
        }
        else
        {
            Backend.Host.Dispose();
        }
    }
}

/// <summary>Another installation logged in to the same account: it stores, lists and fetches files through the service's own protocol.</summary>
internal sealed class SecondDevice(BackendFixture service, long accountId, string token) : IDisposable
{
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(30) };

    private string Id => accountId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stores a file as the game stores a save: the four keys in its custom data, the text as UTF-16 code units.</summary>
    public JsonObject Store(string fileName, int category, long timestamp, string text, bool deleted = false, long id = 0) =>
        StoreRaw(new JsonObject
        {
            ["filename"] = fileName,
            ["category"] = category.ToString(CultureInfo.InvariantCulture),
            ["timestamp"] = timestamp.ToString(CultureInfo.InvariantCulture),
            ["deleted"] = deleted ? "True" : "False",
        }.ToJsonString(), TovrinFileSynchronization.StringToBytes(text), id, fileName);

    /// <summary>Stores a file with the custom data and content given as they are.</summary>
    public JsonObject StoreRaw(string customData, byte[] content, long id = 0, string name = "file")
    {
        using var form = new MultipartFormDataContent();
        foreach (var (field, value) in new[] { ("UID", Id), ("UGUID", token), ("action", "save"), ("Id", id.ToString(CultureInfo.InvariantCulture)), ("Name", name) })
        {
            Add(form, field, new StringContent(value));
        }

        Add(form, "File", new ByteArrayContent(content));
        Add(form, "ShareType", new StringContent("1"));
        Add(form, "CustomData", new StringContent(customData));
        var reply = Send(form);
        Assert.True((bool)reply["success"]!, (string?)reply["message"]);
        return JsonNode.Parse((string)reply["message"]!)!.AsObject();
    }

    public List<JsonObject> List()
    {
        var all = new List<JsonObject>();
        for (var page = 1; ; page++)
        {
            using var form = new FormUrlEncodedContent([new("UID", Id), new("UGUID", token), new("action", "list"), new("Id", Id), new("Limit", "100"), new("Page", page.ToString(CultureInfo.InvariantCulture))]);
            var results = Send(form)["results"]!.AsArray().Select(static r => r!.AsObject()).ToList();
            all.AddRange(results);
            if (results.Count < 100)
            {
                return all;
            }
        }
    }

    /// <summary>The stored content of a listed file.</summary>
    public byte[] Content(JsonObject file) => _http.GetByteArrayAsync((string)file["Url"]!).GetAwaiter().GetResult();

    public static JsonObject CustomData(JsonObject file) => file["CustomData"] is JsonValue text ? JsonNode.Parse((string)text!)!.AsObject() : file["CustomData"]!.AsObject();

    public void Dispose() => _http.Dispose();

    private JsonObject Send(HttpContent content)
    {
        using var response = _http.PostAsync(service.BaseUrl + LegacyUserFile.UserFilesScript, content).GetAwaiter().GetResult();
        return JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult())!.AsObject();
    }

    private static void Add(MultipartFormDataContent form, string field, HttpContent part)
    {
        part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = "\"" + field + "\"" };
        if (part is not StringContent)
        {
            part.Headers.ContentType = null;
        }

        form.Add(part);
    }
}

/// <summary>Stands in for the title, the word bank and the missions: says whether the main page shows and writes down each call.</summary>
internal sealed class RecordingSyncScene : IFileSyncScene
{
    public bool MainMenuShows { get; set; }

    public bool WordsLoaded { get; set; } = true;

    public List<string> Calls { get; } = [];

    public bool IsShowingMainMenu() => MainMenuShows;

    public void ToggleTitle(bool flag)
    {
        MainMenuShows = flag;
        Calls.Add(flag ? "title shown" : "title hidden");
    }

    public void SetLocalNameFiltering() => Calls.Add("local names");

    public bool BadWordsLoaded() => WordsLoaded;

    public void SuspendMission() => Calls.Add("suspend");

    public void ResumeMission() => Calls.Add("resume");
}
