using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Competition;

namespace Skarnveld.Backend.Server;

// "match.php": turn-based matches and tournaments. Only the owner changes or deletes a match or a tournament;
// only a participant sends a score, and only to its own empty round.
public sealed partial class BackendService
{
    /// <summary>The answer to a new match with fewer than two participants.</summary>
    public const string TooFewPlayers = "A match requires at least 2 users";

    /// <summary>The answer to a score for a finished match.</summary>
    public const string MatchFinished = "This Match is already finished";

    /// <summary>The answer to a change of a match or tournament by an account that does not own it.</summary>
    public const string NotMatchOwner = "Only the owner can do this";

    /// <summary>The answer to a score sent for a round that is not the caller's own.</summary>
    public const string NotParticipant = "Only the round's player can send its score";

    /// <summary>The answer to a second score for one round.</summary>
    public const string RoundScored = "This round already has a score";

    private const int TitleMaxLength = 128;
    private const int ListFieldMaxLength = 64 * 1024;

    private BackendAnswer MatchScript(string action, ProtocolForm form) => action switch
    {
        "match_save" => SaveMatch(form),
        "match_score" => ScoreMatch(form),
        "match_delete" => DeleteMatch(form),
        "match_quick" => QuickMatch(form),
        "match_list" => ListMatches(form),
        "match_load" => LoadMatch(form),
        "tournament_save" => SaveTournament(form),
        "tournament_delete" => DeleteTournament(form),
        "tournament_list" => ListTournaments(form),
        "tournament_load" => LoadTournament(form),
        "tournament_leave" => LeaveTournament(form),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    /// <summary>
    /// A new match (id 0) owned by the caller with the participants of "Users", or the caller's own match
    /// changed: "Users" adds participants, "DeleteUsers" removes participant records of this match.
    /// </summary>
    private BackendAnswer SaveMatch(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var id = form.RequiredInt64("Id", 0);
        var tournament = form.Optional("IdTournament", 20) is { Length: > 0 } ? form.RequiredInt64("IdTournament", 0) : 0;
        var title = Title(form);
        var rounds = (int)form.RequiredInt64("Rounds", 1, MatchStore.MaxBatch);
        var expires = OptionalDate(form, "DateExpire");
        var data = JsonText.Write(CustomData(form));
        var added = KnownIds(IdArray(form, "Users").Select(static i => i.ToString(CultureInfo.InvariantCulture)), "Users").Distinct().ToList();
        var removed = IdArray(form, "DeleteUsers");
        if (id == 0)
        {
            if (added.Count < 2)
            {
                throw new ProtocolException(400, TooFewPlayers);
            }

            if (tournament > 0)
            {
                _ = OwnedTournament(tournament, me);
            }

            id = Matches.CreateMatch(tournament, me.Id, title, rounds, data, Now(), expires, quick: false);
        }
        else
        {
            var match = OwnedMatch(id, me);
            var present = Matches.Participants(id);
            var staying = present.Where(p => !removed.Contains(p.Id)).Select(static p => p.AccountId).Union(added).Count();
            if (staying < 2)
            {
                throw new ProtocolException(400, TooFewPlayers);
            }

            Matches.UpdateMatch(match.Id, title, rounds, data, expires);
            foreach (var participant in present.Where(p => removed.Contains(p.Id)))
            {
                Matches.RemoveParticipant(participant.Id);
            }
        }

        if (Matches.Participants(id).Select(static p => p.AccountId).Union(added).Count() > MatchStore.MaxBatch)
        {
            throw new ProtocolException(409, "Too many users: a match holds at most " + MatchStore.MaxBatch.ToString(CultureInfo.InvariantCulture));
        }

        foreach (var account in added)
        {
            Matches.AddParticipant(id, account, rounds);
        }

        return BackendAnswer.Success(JsonText.Write(MatchRecord(Matches.FindMatch(id)!, me.Id)));
    }

    /// <summary>The caller's score for one of its own empty rounds ("Id" is the round's id); the answer is the caller's participant record.</summary>
    private BackendAnswer ScoreMatch(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var round = Matches.FindRound(form.RequiredInt64("Id", 1)) ?? throw new ProtocolException(404, "No such round");
        var score = Number(form, "Score");
        var data = JsonText.Write(CustomData(form));
        var participant = Matches.FindParticipant(round.ParticipantId)!;
        if (participant.AccountId != me.Id)
        {
            throw new ProtocolException(403, NotParticipant);
        }

        if (Matches.FindMatch(participant.MatchId) is not { Finished: false } match)
        {
            throw new ProtocolException(409, MatchFinished);
        }

        if (round.Score is not null || !Matches.SetScore(round, match.Id, score, Now(), data))
        {
            throw new ProtocolException(409, RoundScored);
        }

        return BackendAnswer.Success(JsonText.Write(ParticipantRecord(Matches.FindParticipant(participant.Id)!, me.Id)));
    }

    private BackendAnswer DeleteMatch(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        Matches.DeleteMatch(OwnedMatch(form.RequiredInt64("Id", 1), me).Id);
        return BackendAnswer.Success();
    }

    /// <summary>
    /// Joins the oldest waiting quick match of another account ("Friends" = "1": of a friend) whose custom data
    /// meets the conditions, or opens a new one for the caller to wait in.
    /// </summary>
    private BackendAnswer QuickMatch(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var friendsOnly = form.Optional("Friends", 1) == "1";
        var conditions = Conditions(form);
        var friends = friendsOnly ? Contacts.List(me.Id, ContactStore.Friend).ToHashSet() : null;
        var waiting = Matches.WaitingQuickMatches(me.Id).FirstOrDefault(m => (friends is null || friends.Contains(m.OwnerId))
            && conditions(JsonNode.Parse(m.CustomData) as JsonObject ?? [])
            && Matches.Participants(m.Id).All(p => p.AccountId != me.Id));
        long id;
        if (waiting is not null)
        {
            id = waiting.Id;
            Matches.AddParticipant(id, me.Id, waiting.Rounds);
            Matches.CloseQuickMatch(id);
        }
        else
        {
            id = Matches.CreateMatch(0, me.Id, string.Empty, 1, "{}", Now(), null, quick: true);
            Matches.AddParticipant(id, me.Id, 1);
        }

        return BackendAnswer.Success(JsonText.Write(MatchRecord(Matches.FindMatch(id)!, me.Id)));
    }

    /// <summary>The caller's matches, or a tournament's ("IdTournament"): unfinished only unless "Active" is "0", by title when "Title" is given.</summary>
    private BackendAnswer ListMatches(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var tournament = form.Optional("IdTournament", 20) is { Length: > 0 } ? form.RequiredInt64("IdTournament", 0) : 0;
        var found = Matches.ListMatches(me.Id, form.Optional("Active", 1) != "0", tournament, form.Optional("Title", TitleMaxLength));
        return Listed([.. found.Select(m => (JsonNode)MatchRecord(m, me.Id))]);
    }

    private BackendAnswer LoadMatch(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var match = Matches.FindMatch(form.RequiredInt64("Id", 1)) ?? throw new ProtocolException(404, "No such match");
        return BackendAnswer.Success(JsonText.Write(MatchRecord(match, me.Id)));
    }

    /// <summary>A new tournament (id 0) owned by the caller, or the caller's own changed; "Matches" adds new matches to it as the client paired them.</summary>
    private BackendAnswer SaveTournament(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var id = form.RequiredInt64("Id", 0);
        var title = Title(form);
        var data = JsonText.Write(CustomData(form));
        var matches = NewMatches(form);
        if (id == 0)
        {
            id = Matches.CreateTournament(me.Id, title, data, Now());
        }
        else
        {
            Matches.UpdateTournament(OwnedTournament(id, me).Id, title, data);
        }

        if (Matches.MatchesOf(id).Count + matches.Count > MatchStore.MaxBatch)
        {
            throw new ProtocolException(409, "Too many matches: a tournament holds at most " + MatchStore.MaxBatch.ToString(CultureInfo.InvariantCulture));
        }

        foreach (var match in matches)
        {
            var matchId = Matches.CreateMatch(id, me.Id, match.Title, match.Rounds, match.Data, Now(), match.Expires, quick: false);
            foreach (var account in match.Users)
            {
                Matches.AddParticipant(matchId, account, match.Rounds);
            }
        }

        return BackendAnswer.Success(JsonText.Write(TournamentRecord(Matches.FindTournament(id)!, me.Id)));
    }

    private BackendAnswer DeleteTournament(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        Matches.DeleteTournament(OwnedTournament(form.RequiredInt64("Id", 1), me).Id);
        return BackendAnswer.Success();
    }

    /// <summary>Finished ("Finished" = "1") or running tournaments whose custom data meets the conditions.</summary>
    private BackendAnswer ListTournaments(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var conditions = Conditions(form);
        var found = Matches.ListTournaments(form.Optional("Finished", 1) == "1").Where(t => conditions(JsonNode.Parse(t.CustomData) as JsonObject ?? []));
        return Listed([.. found.Select(t => (JsonNode)TournamentRecord(t, me.Id))]);
    }

    private BackendAnswer LoadTournament(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var tournament = Matches.FindTournament(form.RequiredInt64("Id", 1)) ?? throw new ProtocolException(404, "No such tournament");
        return BackendAnswer.Success(JsonText.Write(TournamentRecord(tournament, me.Id)));
    }

    /// <summary>Takes an account ("User": the caller itself, or anyone when the caller owns the tournament) out of the tournament's unfinished matches.</summary>
    private BackendAnswer LeaveTournament(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var tournament = Matches.FindTournament(form.RequiredInt64("Id", 1)) ?? throw new ProtocolException(404, "No such tournament");
        var account = form.RequiredInt64("User", 1);
        if (account != me.Id && tournament.OwnerId != me.Id)
        {
            throw new ProtocolException(403, NotMatchOwner);
        }

        foreach (var match in Matches.MatchesOf(tournament.Id).Where(static m => !m.Finished))
        {
            foreach (var participant in Matches.Participants(match.Id).Where(p => p.AccountId == account))
            {
                Matches.RemoveParticipant(participant.Id);
            }
        }

        return BackendAnswer.Success(JsonText.Write(TournamentRecord(tournament, me.Id)));
    }

    private Match OwnedMatch(long id, Account me)
    {
        var match = Matches.FindMatch(id) ?? throw new ProtocolException(404, "No such match");
        return match.OwnerId == me.Id ? match : throw new ProtocolException(403, NotMatchOwner);
    }

    private Tournament OwnedTournament(long id, Account me)
    {
        var tournament = Matches.FindTournament(id) ?? throw new ProtocolException(404, "No such tournament");
        return tournament.OwnerId == me.Id ? tournament : throw new ProtocolException(403, NotMatchOwner);
    }

    /// <summary>The new matches of a tournament save's "Matches": each with a title, rounds, perhaps a deadline, custom data and at least two known accounts.</summary>
    private List<(string Title, int Rounds, long? Expires, string Data, List<long> Users)> NewMatches(ProtocolForm form)
    {
        var list = new List<(string, int, long?, string, List<long>)>();
        if (form.Optional("Matches", ListFieldMaxLength) is not { Length: > 0 } text)
        {
            return list;
        }

        foreach (var element in JsonArrayField(text, "Matches"))
        {
            if (element is not JsonObject match)
            {
                throw new ProtocolException(400, "Not a JSON object: Matches");
            }

            var title = CheckedTitle(Text(match["Title"]) ?? string.Empty, "Matches");
            var rounds = match["Rounds"] is JsonValue r && r.TryGetValue<int>(out var n) && n is >= 1 and <= MatchStore.MaxBatch
                ? n
                : throw new ProtocolException(400, "Not a valid number: Matches");
            var expires = Text(match["DateExpire"]) is { Length: > 0 } date ? DateValue(date, "Matches") : (long?)null;
            var data = Text(match["CustomData"]) is { Length: > 0 } json ? JsonText.Write(ObjectField(json, "Matches")) : "{}";
            var users = KnownIds(Ids(match["Users"], "Matches").Select(static i => i.ToString(CultureInfo.InvariantCulture)), "Matches").Distinct().ToList();
            list.Add((title, rounds, expires, data, users.Count >= 2 ? users : throw new ProtocolException(400, TooFewPlayers)));
        }

        return list;
    }

    /// <summary>
    /// A custom-data test from the form's "CustomData" conditions ([{"key", "value", "op"}], every one must
    /// hold): "=" "!" compare text, "%" finds the value inside, the order operators compare numbers when both
    /// sides are numbers, else text. No conditions pass everything.
    /// </summary>
    private static Func<JsonObject, bool> Conditions(ProtocolForm form)
    {
        if (form.Optional("CustomData", CustomDataMaxLength) is not { Length: > 0 } text)
        {
            return static _ => true;
        }

        var tests = new List<(string Key, string Op, string Value)>();
        foreach (var element in JsonArrayField(text, "CustomData"))
        {
            if (element is not JsonObject condition || Text(condition["key"]) is not { Length: > 0 } key)
            {
                throw new ProtocolException(400, "Not a valid condition: CustomData");
            }

            var op = Text(condition["op"]) ?? "=";
            if (op is not ("=" or "!" or "%" or ">" or ">=" or "<" or "<="))
            {
                throw new ProtocolException(400, "Not a valid condition: CustomData");
            }

            tests.Add((key, op, Text(condition["value"]) ?? string.Empty));
        }

        return data => tests.All(t => Holds(Text(data[t.Key]), t.Op, t.Value));
    }

    private static bool Holds(string? actual, string op, string wanted)
    {
        if (actual is null)
        {
            return op == "!";
        }

        var order = double.TryParse(actual, NumberStyles.Float, CultureInfo.InvariantCulture, out var a) && double.TryParse(wanted, NumberStyles.Float, CultureInfo.InvariantCulture, out var b)
            ? a.CompareTo(b)
            : string.CompareOrdinal(actual, wanted);
        return op switch
        {
            "=" => actual == wanted,
            "!" => actual != wanted,
            "%" => actual.Contains(wanted, StringComparison.OrdinalIgnoreCase),
            ">" => order > 0,
            ">=" => order >= 0,
            "<" => order < 0,
            _ => order <= 0,
        };
    }

    /// <summary>A match as clients read it, with each participant's account record and rounds.</summary>
    // PERF: a few queries per participant; a list holds at most 100 matches, so a list of full matches stays in the hundreds of queries.
    private JsonObject MatchRecord(Match match, long asker) => new()
    {
        ["Id"] = match.Id,
        ["IdTournament"] = match.TournamentId,
        ["IdOwner"] = match.OwnerId,
        ["Title"] = match.Title,
        ["Rounds"] = match.Rounds,
        ["DateCreation"] = DateText(match.Created),
        ["DateExpire"] = match.Expires is long expires ? DateText(expires) : string.Empty,
        ["Finished"] = match.Finished ? 1 : 0,
        ["CustomData"] = JsonNode.Parse(match.CustomData) as JsonObject ?? [],
        ["Users"] = new JsonArray([.. Matches.Participants(match.Id).Select(p => (JsonNode)ParticipantRecord(p, asker))]),
    };

    private JsonObject ParticipantRecord(MatchParticipant participant, long asker)
    {
        var account = Accounts.Find(participant.AccountId);
        return new JsonObject
        {
            ["Id"] = participant.Id,
            ["IdMatch"] = participant.MatchId,
            ["IdAccount"] = participant.AccountId,
            ["CustomData"] = JsonNode.Parse(participant.CustomData) as JsonObject ?? [],
            ["User"] = account is null ? null : AccountRecord.ToJson(account, withEmail: account.Id == asker),
            ["Rounds"] = new JsonArray([.. Matches.Rounds(participant.Id).Select(static r => (JsonNode)new JsonObject
            {
                ["Id"] = r.Id,
                ["IdMatchAccount"] = r.ParticipantId,
                ["Score"] = r.Score,
                ["DateScore"] = r.Scored is long scored ? DateText(scored) : string.Empty,
            })]),
        };
    }

    /// <summary>A tournament with its owner's record (as JSON text) and its matches.</summary>
    private JsonObject TournamentRecord(Tournament tournament, long asker)
    {
        var owner = Accounts.Find(tournament.OwnerId);
        var matches = Matches.MatchesOf(tournament.Id);
        return new JsonObject
        {
            ["Id"] = tournament.Id,
            ["IdOwner"] = tournament.OwnerId,
            ["Title"] = tournament.Title,
            ["DateCreation"] = DateText(tournament.Created),
            ["DateFinished"] = tournament.Finished is long done ? DateText(done) : string.Empty,
            ["Finished"] = tournament.Finished is null ? 0 : 1,
            ["CustomData"] = JsonNode.Parse(tournament.CustomData) as JsonObject ?? [],
            ["Owner"] = owner is null ? null : JsonText.Write(AccountRecord.ToJson(owner, withEmail: owner.Id == asker)),
            ["Matches"] = new JsonArray([.. matches.Select(m => (JsonNode)MatchRecord(m, asker))]),
        };
    }

    /// <summary>A list's envelope: all records on one page.</summary>
    private static BackendAnswer Listed(JsonArray records) =>
        BackendAnswer.Ok(new JsonObject { ["success"] = true, ["total"] = records.Count, ["pages"] = records.Count > 0 ? 1 : 0, ["results"] = records });

    private static string Title(ProtocolForm form) => CheckedTitle(form.Optional("Title", TitleMaxLength) ?? string.Empty, "Title");

    private static string CheckedTitle(string title, string field) =>
        title.Length > TitleMaxLength || title.Any(char.IsControl) ? throw new ProtocolException(400, "Invalid title: " + field) : title;

    /// <summary>A finite decimal number written with a "." (any culture's client sends it so).</summary>
    private static double Number(ProtocolForm form, string field)
    {
        var text = form.Required(field, 32);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new ProtocolException(400, "Not a valid number: " + field);
    }

    private static long? OptionalDate(ProtocolForm form, string field) => form.Optional(field, 32) is { Length: > 0 } text ? DateValue(text, field) : null;

    private static long DateValue(string text, string field) =>
        DateTime.TryParseExact(text, AccountRecord.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date)
            ? new DateTimeOffset(date, TimeSpan.Zero).ToUnixTimeSeconds()
            : throw new ProtocolException(400, "Not a valid date: " + field);

    private static string DateText(long seconds) => DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime.ToString(AccountRecord.DateFormat, CultureInfo.InvariantCulture);

    private long Now() => _clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The ids of a field holding a JSON array of numbers (empty when the field is absent or empty).</summary>
    private static List<long> IdArray(ProtocolForm form, string field) =>
        form.Optional(field, ListFieldMaxLength) is { Length: > 0 } text ? Ids(JsonArrayField(text, field), field) : [];

    private static List<long> Ids(JsonNode? node, string field)
    {
        if (node is not JsonArray array || array.Count > MatchStore.MaxBatch)
        {
            throw new ProtocolException(400, "Not a JSON array of ids: " + field);
        }

        return [.. array.Select(e => long.TryParse(Text(e), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
            ? id
            : throw new ProtocolException(400, "Not a JSON array of ids: " + field))];
    }

    private static JsonArray JsonArrayField(string text, string field)
    {
        try
        {
            return JsonNode.Parse(text) as JsonArray ?? throw new ProtocolException(400, "Not a JSON array: " + field);
        }
        catch (JsonException)
        {
            throw new ProtocolException(400, "Not a JSON array: " + field);
        }
    }

    private static JsonObject ObjectField(string text, string field)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject ?? throw new ProtocolException(400, "Not a JSON object: " + field);
        }
        catch (JsonException)
        {
            throw new ProtocolException(400, "Not a JSON object: " + field);
        }
    }

    /// <summary>A JSON value's text: a string's characters, a number's or a flag's token; none for null, objects and arrays.</summary>
    private static string? Text(JsonNode? node) => node is JsonValue value
        ? value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString()
        : null;
}
