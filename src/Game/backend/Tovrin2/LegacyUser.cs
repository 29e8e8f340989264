using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// A full community account record: the profile plus the typed password, the authenticated flag and the
/// contact lists. The logged-in player's is the platform's local user; nothing ever clears the flag on a
/// record, logging out replaces the record instead.
/// </summary>
public partial class LegacyUser : LegacyProfile
{
    /// <summary>The text of "Tovrin Manager not initialized".</summary>
    public const string ExceptionTovrinNotInitialized = "Tovrin Manager not initialized";

    /// <summary>The text of "This method works only on localUser".</summary>
    public const string ExceptionOnlyLocalUser = "This method works only on localUser";

    /// <summary>The plain password typed for a login, registration or deletion; never received from the server, sent only as its MD5 text.</summary>
    public string? password;

    protected LegacyProfile[] _friends = [];
    protected LegacyProfile[] _ignored = [];
    protected LegacyProfile[] _requests = [];
    protected bool _authenticated;

    public LegacyUser()
    {
    }

    public LegacyUser(bool authenticated) => _authenticated = authenticated;

    public LegacyUser(string jsonString) => FromJson(jsonString);

    public LegacyUser(JsonValue hash) => FromHashtable(hash);

    public virtual bool authenticated => _authenticated;

    public virtual LegacyProfile[] friends => _friends;

    public LegacyProfile[] ignored => _ignored;

    public LegacyProfile[] requests => _requests;

    public virtual bool underage => false;

    /// <summary>
    /// Copies a freshly loaded record into this one: id, name and token always (an empty token empties
    /// this one's), last-seen time, e-mail and custom data when the source has them; platforms, password,
    /// contacts and the authenticated flag stay.
    /// </summary>
    public virtual void FromUser(LegacyProfile source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var table = JsonValue.NewObject()
            .Set("Id", source.id)
            .Set("Username", source.userName)
            .Set("GUID", source.sessionToken);
        if (source.lastSeen is DateTime seen)
        {
            _ = table.Set("LastSeen", BackendJson.FormatDate(seen));
        }

        _ = table.Set("Email", source.email);
        _ = table.Set("CustomData", source.customData);
        FromHashtable(table);
    }

    /// <summary>Marks the record logged in; only a successful login reply (or a test's seeding) does this.</summary>
    public void MarkAuthenticated() => _authenticated = true;
}
