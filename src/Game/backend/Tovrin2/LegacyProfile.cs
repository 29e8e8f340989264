using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// The public profile of a community account (the logged-in player's, a friend's, a pack member's): id,
/// name, last-seen time, e-mail, custom data and linked platforms, read from the backend's replies. Reading
/// merges: a key the reply leaves out keeps the field as it was.
/// </summary>
public class LegacyProfile
{
    protected long _id;
    protected string _userName = string.Empty;
    protected string _sessionToken = string.Empty;
    protected DateTime? _lastSeen;
    protected List<LegacyProfilePlatform> _platforms = [];

    /// <summary>The account's e-mail address; none and empty both mean there is none.</summary>
    public string? email;

    /// <summary>Free per-account data kept by the server (an object of text keys to JSON values).</summary>
    public JsonValue customData = JsonValue.NewObject();

    public LegacyProfile()
    {
    }

    public LegacyProfile(string jsonString) => FromJson(jsonString);

    public LegacyProfile(JsonValue hash) => FromHashtable(hash);

    /// <summary>The account id as decimal text.</summary>
    public virtual string id => _id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The account id; 0 for a record the server has not stored.</summary>
    public long idLong => _id;

    public virtual string userName
    {
        get => _userName;
        set => _userName = value ?? string.Empty;
    }

    /// <summary>The session token (the server's "GUID" for the logged-in account); sent as "UGUID" and mixed into signatures.</summary>
    public string sessionToken => _sessionToken;

    /// <summary>When the server last saw the account, in UTC; none when it never said.</summary>
    public DateTime? lastSeen => _lastSeen;

    public IReadOnlyList<LegacyProfilePlatform> platforms => _platforms;

    /// <summary>Whether the logged-in player has this account among their friends.</summary>
    public virtual bool isFriend
    {
        get
        {
            if (!LegacyTovrinManager.isInitialized || LegacyTovrinManager.localUser is not { authenticated: true } local)
            {
                return false;
            }

            var mine = id;
            return local.friends.Any(f => f.id == mine);
        }
    }

    /// <summary>
    /// Online state from the last-seen time: Offline when seen longer ago than the manager's online time,
    /// else Playing within its playing time, else Online.
    /// </summary>
    public virtual LegacyUserState state
    {
        get
        {
            if (_lastSeen is not DateTime seen)
            {
                return LegacyUserState.Offline;
            }

            var manager = LegacyTovrinManager.instance;
            var online = manager?.onlineSeconds ?? LegacyTovrinManager.DefaultOnlineSeconds;
            var playing = manager?.playingSeconds ?? LegacyTovrinManager.DefaultPlayingSeconds;
            var elapsed = (long)(Time.UtcNow - seen).TotalSeconds;
            if (elapsed > online)
            {
                return LegacyUserState.Offline;
            }

            return playing < 1 || elapsed > playing ? LegacyUserState.Online : LegacyUserState.Playing;
        }
    }

    /// <summary>Reads a reply's JSON text; a text that is not an object leaves the record unchanged.</summary>
    public virtual void FromJson(string? jsonString)
    {
        var read = JsonReader.ReadObject(jsonString);
        if (read.Ok && read.Value is { } table)
        {
            FromHashtable(table);
        }
    }

    /// <summary>Reads a decoded record; each key only when present and not null, in the protocol's order.</summary>
    public virtual void FromHashtable(JsonValue? hash)
    {
        if (hash is null || hash.Kind != JsonKind.Object)
        {
            return;
        }

        BackendJson.ReadId(hash, "Id", ref _id);
        BackendJson.ReadText(hash, "GUID", ref _sessionToken);

        if (BackendJson.TextOf(hash, "LastSeen") is { } seen)
        {
            _lastSeen = seen.Length > 0 ? BackendJson.ParseDate(seen) : null;
        }

        BackendJson.ReadText(hash, "Username", ref _userName);

        if (BackendJson.TextOf(hash, "Email") is { } emailText)
        {
            email = emailText;
        }

        if (BackendJson.Present(hash, "CustomData") is { Kind: JsonKind.Object } data)
        {
            customData = data;
        }

        if (BackendJson.Present(hash, "Platforms") is { Kind: JsonKind.Array } list)
        {
            _platforms.Clear();
            foreach (var element in list.Items)
            {
                // The server sends objects; anything else gives an empty link rather than none.
                _platforms.Add(new LegacyProfilePlatform(element.Kind == JsonKind.Object ? element : null));
            }
        }
    }

    public override string ToString() => userName + " (" + id + ")";
}
