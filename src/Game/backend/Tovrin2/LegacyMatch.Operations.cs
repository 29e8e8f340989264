using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

// The match's requests on "match.php": save, score, delete, quick match, list and load.
public partial class LegacyMatch
{
    /// <summary>Stores the match: new participants by account id, removed ones by record id; refused without a request below two participants.</summary>
    public virtual void Save(Action<bool, string>? callback)
    {
        if (_users.Count < 2)
        {
            callback?.Invoke(false, TooFewUsers);
            return;
        }

        var form = LegacyRecordRoad.Form("match_save").Add("Id", LegacyRecordRoad.Decimal(id)).Add("IdTournament", LegacyRecordRoad.Decimal(idTournament))
            .Add("Title", title).Add("Rounds", roundsCount.ToString(CultureInfo.InvariantCulture));
        if (dateExpire is DateTime expires)
        {
            _ = form.Add("DateExpire", BackendJson.FormatDate(expires));
        }

        _ = form.Add("CustomData", customData.ToString())
            .Add("Users", Numbers(_users.Where(static u => u.id <= 0).Select(static u => u.idAccount)))
            .Add("DeleteUsers", Numbers(deletedUsers));
        LegacyRecordRoad.Post(MatchScript, form, LegacyRecordRoad.Reread(FromJson, callback));
    }

    public virtual void Delete(Action<bool, string>? callback) => Delete(id, callback);

    public static void Delete(long matchId, Action<bool, string>? callback) =>
        LegacyRecordRoad.Post(MatchScript, LegacyRecordRoad.Form("match_delete").Add("Id", LegacyRecordRoad.Decimal(matchId)), LegacyReplies.Status(callback));

    /// <summary>
    /// Sends the local player's score for its first unplayed round; refused without a request when the match
    /// is finished or the local player has no unplayed round in it. The score is written with the invariant culture.
    /// </summary>
    public virtual void Score(float score, Action<bool, string>? callback)
    {
        if (_finished)
        {
            callback?.Invoke(false, AlreadyFinished);
            return;
        }

        var me = LegacyTovrinManager.localUser?.idLong;
        var mine = _users.FirstOrDefault(u => me is long account && u.idAccount == account);
        if (mine?.rounds.FirstOrDefault(static r => !r.hasScore) is not { } round)
        {
            callback?.Invoke(false, CannotScore);
            return;
        }

        var form = LegacyRecordRoad.Form("match_score").Add("Id", LegacyRecordRoad.Decimal(round.id))
            .Add("Score", score.ToString(CultureInfo.InvariantCulture)).Add("CustomData", customData.ToString());
        LegacyRecordRoad.Post(MatchScript, form, LegacyRecordRoad.Reread(message =>
        {
            mine.FromJson(message);
            RebuildRounds();
        }, callback));
    }

    /// <summary>
    /// Joins or opens a quick match (with friends only, on the custom-data conditions): callback(the match, or
    /// none). The rounds are not sent: the server decides them.
    /// </summary>
    public static void QuickMatch(bool friendsOnly, IEnumerable<LegacySearchCustomData?>? conditions, int rounds, Action<LegacyMatch?>? callback)
    {
        _ = rounds;
        var form = LegacyRecordRoad.Form("match_quick").Add("Friends", friendsOnly ? "1" : "0").Add("CustomData", Conditions(conditions));
        LegacyRecordRoad.Post(MatchScript, form, (text, error) =>
            callback?.Invoke(LegacyReplies.Read(text, error, out _) is { success: true, message: { } message } ? new LegacyMatch(message) : null));
    }

    /// <summary>The local player's matches, or a tournament's (id above 0): only running ones when asked, by title when one is given.</summary>
    public static void Load(long tournamentId, bool activeOnly, string? title, Action<LegacyMatch[]>? callback)
    {
        var form = LegacyRecordRoad.Form("match_list");
        if (!activeOnly)
        {
            _ = form.Add("Active", "0");
        }

        if (tournamentId > 0)
        {
            _ = form.Add("IdTournament", LegacyRecordRoad.Decimal(tournamentId));
        }

        if (!string.IsNullOrEmpty(title))
        {
            _ = form.Add("Title", title);
        }

        LegacyRecordRoad.Post(MatchScript, form, (text, error) => callback?.Invoke(LegacyRecordRoad.Results(text, error, static e => new LegacyMatch(e))));
    }

    public static void Load(long matchId, Action<LegacyMatch?>? callback)
    {
        var form = LegacyRecordRoad.Form("match_load");
        if (matchId > 0)
        {
            _ = form.Add("Id", LegacyRecordRoad.Decimal(matchId));
        }

        LegacyRecordRoad.Post(MatchScript, form, (text, error) => callback?.Invoke(LegacyRecordRoad.Loaded(text, error, static m => new LegacyMatch(m))));
    }

    /// <summary>The conditions field: the JSON text of the conditions that have a key, or the empty text when none has.</summary>
    internal static string Conditions(IEnumerable<LegacySearchCustomData?>? conditions) => LegacySearchCustomData.ToJson(conditions) ?? string.Empty;

    internal static string Numbers(IEnumerable<long> values)
    {
        var array = JsonValue.NewArray();
        foreach (var value in values)
        {
            _ = array.Add(JsonValue.From(value));
        }

        return array.ToString();
    }
}
