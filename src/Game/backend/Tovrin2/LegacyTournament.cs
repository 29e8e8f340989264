using Skarnveld.Engine.Core;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>A titled set of turn-based matches with an owner, kept by the community backend.</summary>
public class LegacyTournament
{
    public long id;

    public long idOwner;

    public string title = string.Empty;

    public DateTime dateCreation = Time.LocalNow;

    public DateTime? dateFinished;

    public JsonValue customData = JsonValue.NewObject();

    private LegacyProfile? _owner;
    private List<LegacyMatch> _matches = [];
    private bool _finished;

    public LegacyTournament()
    {
    }

    public LegacyTournament(string? jsonString) => FromJson(jsonString);

    public LegacyTournament(JsonValue? hash) => FromHashtable(hash);

    public LegacyProfile? owner => _owner;

    public List<LegacyMatch> matches => _matches;

    public bool finished => _finished;

    public virtual void FromJson(string? jsonString)
    {
        if (JsonReader.ReadObject(jsonString) is { Ok: true, Value: { } table })
        {
            FromHashtable(table);
        }
    }

    /// <summary>Reads a decoded tournament: each key only when present and not null; "Owner" is taken only for a stored account, "Matches" replaces the matches.</summary>
    public virtual void FromHashtable(JsonValue? hash)
    {
        if (hash is not { Kind: JsonKind.Object })
        {
            return;
        }

        BackendJson.ReadId(hash, "Id", ref id);
        BackendJson.ReadId(hash, "IdOwner", ref idOwner);
        BackendJson.ReadText(hash, "Title", ref title);

        if (BackendJson.TextOf(hash, "DateCreation") is { Length: > 0 } created)
        {
            dateCreation = BackendJson.ParseDate(created) ?? DateTime.MinValue;
        }

        if (BackendJson.ParseDate(BackendJson.TextOf(hash, "DateFinished")) is { } done)
        {
            dateFinished = done;
        }

        if (LegacyRecordRoad.TryInt(BackendJson.TextOf(hash, "Finished"), out var flag))
        {
            _finished = flag == 1;
        }

        if (LegacyRecordRoad.Object(hash, "CustomData") is { } data)
        {
            customData = data;
        }

        if (BackendJson.TextOf(hash, "Owner") is { } ownerRecord && new LegacyProfile(ownerRecord) is { idLong: > 0 } profile)
        {
            _owner = profile;
        }

        if (LegacyRecordRoad.Array(hash, "Matches") is { } list)
        {
            _matches = [.. list.Where(static e => e.Kind == JsonKind.Object).Select(static e => new LegacyMatch(e))];
        }
    }

    /// <summary>Stores the tournament with its new (unstored) matches; on success it reads itself from the answer.</summary>
    public virtual void Save(Action<bool, string>? callback)
    {
        var form = LegacyRecordRoad.Form("tournament_save").Add("Id", LegacyRecordRoad.Decimal(id)).Add("Title", title)
            .Add("CustomData", customData.ToString()).Add("Matches", NewMatches());
        LegacyRecordRoad.Post(LegacyMatch.MatchScript, form, LegacyRecordRoad.Reread(FromJson, callback));
    }

    public virtual void Delete(Action<bool, string>? callback) => Delete(id, callback);

    public static void Delete(long tournamentId, Action<bool, string>? callback) =>
        LegacyRecordRoad.Post(LegacyMatch.MatchScript, LegacyRecordRoad.Form("tournament_delete").Add("Id", LegacyRecordRoad.Decimal(tournamentId)), LegacyReplies.Status(callback));

    /// <summary>Finished or running tournaments meeting the custom-data conditions.</summary>
    public static void Load(bool finished, IEnumerable<LegacySearchCustomData?>? conditions, Action<LegacyTournament[]>? callback)
    {
        var form = LegacyRecordRoad.Form("tournament_list").Add("Finished", finished ? "1" : "0").Add("CustomData", LegacyMatch.Conditions(conditions));
        LegacyRecordRoad.Post(LegacyMatch.MatchScript, form, (text, error) => callback?.Invoke(LegacyRecordRoad.Results(text, error, static e => new LegacyTournament(e))));
    }

    public static void Load(long tournamentId, Action<LegacyTournament?>? callback) =>
        LegacyRecordRoad.Post(LegacyMatch.MatchScript, LegacyRecordRoad.Form("tournament_load").Add("Id", LegacyRecordRoad.Decimal(tournamentId)),
            (text, error) => callback?.Invoke(LegacyRecordRoad.Loaded(text, error, static t => new LegacyTournament(t))));

    /// <summary>The local player leaves. Not connected to the server: it sends nothing and answers (false, empty).</summary>
    public virtual void Leave(Action<bool, string>? callback) => callback?.Invoke(false, string.Empty);

    /// <summary>An account leaves a tournament. Not connected to the server: it sends nothing and answers (false, empty).</summary>
    public static void Leave(long tournamentId, long accountId, Action<bool, string>? callback)
    {
        _ = tournamentId;
        _ = accountId;
        callback?.Invoke(false, string.Empty);
    }

    /// <summary>
    /// The leave request itself, which nothing calls yet: the given tournament's id (else the given id) and the
    /// account; on success a given tournament reads itself from the answer.
    /// </summary>
    internal static void LeaveRequest(LegacyTournament? tournament, long tournamentId, long accountId, Action<bool, string>? callback)
    {
        var form = LegacyRecordRoad.Form("tournament_leave").Add("Id", LegacyRecordRoad.Decimal(tournament?.id ?? tournamentId)).Add("User", LegacyRecordRoad.Decimal(accountId));
        LegacyRecordRoad.Post(LegacyMatch.MatchScript, form, LegacyRecordRoad.Reread(message => tournament?.FromJson(message), callback));
    }

    /// <summary>
    /// A new tournament in which the local player meets every given player twice with the seats swapped: with
    /// one opponent three matches (local first, then the opponent, then local again); with more, round by round,
    /// each player's next match against the others in player order.
    /// </summary>
    public static LegacyTournament QuickTournament(IEnumerable<LegacyProfile> profiles)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        var local = LegacyTovrinManager.localUser ?? throw new InvalidOperationException(LegacyUser.ExceptionTovrinNotInitialized);
        var others = profiles.ToList();
        var tournament = new LegacyTournament();
        if (others.Count == 1)
        {
            tournament._matches.AddRange([Pair(local, others[0]), Pair(others[0], local), Pair(local, others[0])]);
            return tournament;
        }

        List<LegacyProfile> players = [local, .. others];
        var byPlayer = new Dictionary<string, List<LegacyMatch>>(StringComparer.Ordinal);
        foreach (var player in players)
        {
            if (!byPlayer.TryAdd(player.id, [.. players.Where(p => !ReferenceEquals(p, player)).Select(p => Pair(player, p))]))
            {
                throw new ArgumentException("Two players of a quick tournament have the account id " + player.id, nameof(profiles));
            }
        }

        for (var r = 0; r < players.Count; r++)
        {
            foreach (var player in players)
            {
                var list = byPlayer[player.id];
                if (r < list.Count)
                {
                    tournament._matches.Add(list[r]);
                }
            }
        }

        return tournament;
    }

    private static LegacyMatch Pair(LegacyProfile first, LegacyProfile second)
    {
        var match = new LegacyMatch();
        match.AddUser(first);
        match.AddUser(second);
        return match;
    }

    /// <summary>The unstored matches as the save sends them: title, rounds, deadline when set, custom data as text and every participant's account id.</summary>
    private string NewMatches()
    {
        var array = JsonValue.NewArray();
        foreach (var match in _matches.Where(static m => m.id <= 0))
        {
            var entry = JsonValue.NewObject().Set("Title", match.title).Set("Rounds", match.roundsCount);
            if (match.dateExpire is DateTime expires)
            {
                _ = entry.Set("DateExpire", BackendJson.FormatDate(expires));
            }

            var users = JsonValue.NewArray();
            foreach (var user in match.users)
            {
                _ = users.Add(JsonValue.From(user.idAccount));
            }

            _ = array.Add(entry.Set("CustomData", match.customData.ToString()).Set("Users", users));
        }

        return array.ToString();
    }
}
