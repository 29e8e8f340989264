using Skarnveld.Engine.Core;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// A turn-based match kept by the community backend: two or more accounts play a fixed number of rounds,
/// each sending one score per round. The round tables show, round by round, who plays and their round records.
/// </summary>
public partial class LegacyMatch
{
    /// <summary>The match script, shared with tournaments.</summary>
    public const string MatchScript = "match.php";

    public const string TooFewUsers = "A match requires at least 2 users";

    public const string AlreadyFinished = "This Match is already finished";

    public const string CannotScore = "Cannot send score to this Match or it has been already sent";

    /// <summary>The server's id; 0 until stored.</summary>
    public long id;

    /// <summary>The tournament it belongs to; 0 for none.</summary>
    public long idTournament;

    public string title = string.Empty;

    public int roundsCount = 1;

    public DateTime dateCreation = Time.LocalNow;

    /// <summary>The deadline, when there is one.</summary>
    public DateTime? dateExpire;

    public JsonValue customData = JsonValue.NewObject();

    /// <summary>Participant record ids removed since the last read, sent with the next save.</summary>
    public List<long> deletedUsers = [];

    private readonly List<LegacyMatchAccount> _users = [];
    private readonly List<MatchRoundData> _rounds = [];
    private bool _finished;

    public LegacyMatch()
    {
    }

    public LegacyMatch(string? jsonString) => FromJson(jsonString);

    public LegacyMatch(JsonValue? hash) => FromHashtable(hash);

    public IReadOnlyList<LegacyMatchAccount> users => _users;

    public IReadOnlyList<MatchRoundData> rounds => _rounds;

    public bool finished => _finished;

    /// <summary>Waiting for a quick-match opponent: no record key sets it, so a read match never is.</summary>
    public bool searchingQuickMatch => false;

    public virtual void FromJson(string? jsonString)
    {
        if (JsonReader.ReadObject(jsonString) is { Ok: true, Value: { } table })
        {
            FromHashtable(table);
        }
    }

    /// <summary>Reads a decoded match: each key only when present and not null; "Users" replaces the participants and rebuilds the round tables.</summary>
    public virtual void FromHashtable(JsonValue? hash)
    {
        if (hash is not { Kind: JsonKind.Object })
        {
            return;
        }

        BackendJson.ReadId(hash, "Id", ref id);
        BackendJson.ReadId(hash, "IdTournament", ref idTournament);
        BackendJson.ReadText(hash, "Title", ref title);

        if (LegacyRecordRoad.TryInt(BackendJson.TextOf(hash, "Rounds"), out var count))
        {
            roundsCount = count;
        }

        if (BackendJson.TextOf(hash, "DateCreation") is { Length: > 0 } created)
        {
            dateCreation = BackendJson.ParseDate(created) ?? DateTime.MinValue;
        }

        if (BackendJson.ParseDate(BackendJson.TextOf(hash, "DateExpire")) is { } expires)
        {
            dateExpire = expires;
        }

        if (LegacyRecordRoad.TryInt(BackendJson.TextOf(hash, "Finished"), out var done))
        {
            _finished = done == 1;
        }

        if (LegacyRecordRoad.Object(hash, "CustomData") is { } data)
        {
            customData = data;
        }

        if (LegacyRecordRoad.Array(hash, "Users") is { } list)
        {
            _users.Clear();
            deletedUsers.Clear();
            _users.AddRange(list.Where(static e => e.Kind == JsonKind.Object).Select(static e => new LegacyMatchAccount(e)));
            RebuildRounds();
        }
    }

    /// <summary>Seats an account: a participant of this match for that profile, stored with the next save.</summary>
    public virtual void AddUser(LegacyProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        _users.Add(new LegacyMatchAccount { idMatch = id, idAccount = profile.idLong, user = profile });
    }

    public virtual void RemoveUser(LegacyProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        RemoveUser(profile.idLong, string.Empty);
    }

    public virtual void RemoveUser(long accountId) => RemoveUser(accountId, string.Empty);

    public virtual void RemoveUser(string userName) => RemoveUser(0, userName);

    /// <summary>
    /// Unseats the first participant with that account id (above 0) or else that user name; a stored one is
    /// remembered in <see cref="deletedUsers"/> for the next save. The round tables stay as they were.
    /// </summary>
    protected virtual void RemoveUser(long accountId, string userName)
    {
        if (accountId <= 0 && string.IsNullOrEmpty(userName))
        {
            return;
        }

        var found = _users.FirstOrDefault(u => accountId > 0 ? u.idAccount == accountId : u.user is { } profile && profile.userName == userName);
        if (found is null)
        {
            return;
        }

        if (found.id > 0)
        {
            deletedUsers.Add(found.id);
        }

        _ = _users.Remove(found);
    }

    /// <summary>
    /// Empties the round tables and fills one per round: every participant in seat order with its round record
    /// for that round, or an unplayed placeholder linked to the participant when it has fewer.
    /// </summary>
    private void RebuildRounds()
    {
        _rounds.Clear();
        for (var r = 0; r < roundsCount; r++)
        {
            _rounds.Add(new MatchRoundData());
        }

        foreach (var user in _users)
        {
            for (var r = 0; r < roundsCount; r++)
            {
                _rounds[r].users.Add(user);
                _rounds[r].scores.Add(r < user.rounds.Count ? user.rounds[r] : new LegacyMatchRound { id = 0, idMatchAccount = user.id });
            }
        }
    }

    /// <summary>One round of a match: the participants and, entry by entry, their round records.</summary>
    public sealed class MatchRoundData
    {
        public List<LegacyMatchAccount> users { get; } = [];

        public List<LegacyMatchRound> scores { get; } = [];
    }
}
