using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// A community leaderboard: its id, the time span and page asked for, and the page of scores last loaded with
/// the local player's own entry.
/// </summary>
public class LegacyLeaderboard
{
    public const string LeaderboardsScript = "leaderboards.php";

    /// <summary>Scores of today.</summary>
    public const int TimeScopeToday = 0;

    /// <summary>Scores of the current week.</summary>
    public const int TimeScopeWeek = 1;

    /// <summary>Every score ever.</summary>
    public const int TimeScopeAllTime = 2;

    public string title = string.Empty;

    public string description = string.Empty;

    /// <summary>The leaderboard's own span; overrides <see cref="timeScope"/> when not None.</summary>
    public eLeaderboardTimeScopeLegacy customTimescope = eLeaderboardTimeScopeLegacy.None;

    /// <summary>Restricts a load to these account ids; empty for everyone.</summary>
    public List<string> userIDs = [];

    /// <summary>One line per player, with its best score.</summary>
    public bool highestScorePerPlayer;

    /// <summary>One line per player, with the sum of its scores.</summary>
    public bool sumScoresPerPlayer;

    public string id = string.Empty;

    /// <summary>The page number asked for and the scores per page (none: the server's choice).</summary>
    public (int From, int Count) range = (1, 10);

    /// <summary>Today (0), week (1) or all time (2).</summary>
    public int timeScope = TimeScopeWeek;

    public LegacyLeaderboard()
    {
    }

    /// <summary>A leaderboard read from its record; its range and time scope are then (0, 0) and today.</summary>
    public LegacyLeaderboard(string? jsonString) => FromJson(jsonString);

    public LegacyScore? localUserScore { get; private set; }

    public LegacyScore[] scores { get; private set; } = [];

    /// <summary>The number of pages the last load reported.</summary>
    public uint maxRange { get; private set; }

    /// <summary>A load is in flight; a second load still starts, and the later answer wins.</summary>
    public bool loading { get; private set; }

    /// <summary>Always global (0): the backend ranks everyone.</summary>
    public int userScope
    {
        get => 0;
        set => _ = value;
    }

    /// <summary>The "Interval" asked for: a custom span wins (month 1, else today 3), otherwise all time 0, week 2, today 3.</summary>
    public eLeaderboardIntervalLegacy Interval => customTimescope switch
    {
        eLeaderboardTimeScopeLegacy.Month => eLeaderboardIntervalLegacy.Month,
        eLeaderboardTimeScopeLegacy.None => timeScope switch
        {
            TimeScopeAllTime => eLeaderboardIntervalLegacy.Total,
            TimeScopeWeek => eLeaderboardIntervalLegacy.Week,
            _ => eLeaderboardIntervalLegacy.Today,
        },
        _ => eLeaderboardIntervalLegacy.Today,
    };

    /// <summary>Loads the range's page of scores; callback(true unless the transport failed). An answer without "total" leaves the page empty.</summary>
    public virtual void LoadScores(Action<bool>? callback)
    {
        maxRange = 0;
        scores = [];
        loading = true;
        var form = LegacyRecordRoad.Form("highscore").Add("IdLeaderboard", id).Add("Interval", ((int)Interval).ToString(CultureInfo.InvariantCulture))
            .Add("Page", range.From.ToString(CultureInfo.InvariantCulture));
        if (range.Count > 0)
        {
            _ = form.Add("Limit", range.Count.ToString(CultureInfo.InvariantCulture));
        }

        if (highestScorePerPlayer)
        {
            _ = form.Add("GroupPlayer", "1");
        }

        if (sumScoresPerPlayer)
        {
            _ = form.Add("SumPlayer", "1");
        }

        if (userIDs.Count > 0)
        {
            _ = form.Add("IdUsers", string.Join(",", userIDs));
        }

        LegacyRecordRoad.Post(LeaderboardsScript, form, (text, error) =>
        {
            var read = new List<LegacyScore>();
            if (error.Length == 0 && BackendReply.Read(text) is { Table: { } table } reply && BackendJson.Present(table, "total") is not null)
            {
                maxRange = (uint)Math.Clamp(reply.pages, 0, uint.MaxValue);
                foreach (var line in reply.results.Where(static e => e.Kind == JsonKind.Object))
                {
                    read.Add(new LegacyScore(BackendJson.TextOf(line, "IdLeaderboard") ?? string.Empty, Rank(line), new LegacyUser(BackendJson.TextOf(line, "User") ?? string.Empty), Value(line)));
                }

                localUserScore = LegacyRecordRoad.Object(table, "localScore") is { } own ? new LegacyScore(id, Rank(own), LegacyTovrinManager.localUser, Value(own)) : null;
            }

            scores = [.. read];
            loading = false;
            callback?.Invoke(error.Length == 0);
        });
    }

    /// <summary>Reads "Id", "Title" and "Description"; then, read or not, the range becomes (0, 0) and the time scope today.</summary>
    public virtual void FromJson(string? jsonString)
    {
        if (JsonReader.ReadObject(jsonString) is { Ok: true, Value: { } table })
        {
            id = BackendJson.TextOf(table, "Id") ?? id;
            title = BackendJson.TextOf(table, "Title") ?? title;
            description = BackendJson.TextOf(table, "Description") ?? description;
        }

        range = (0, 0);
        timeScope = TimeScopeToday;
    }

    public virtual void SetUserFilter(IEnumerable<string>? ids) => userIDs = [.. ids ?? []];

    /// <summary>One account's best score in the interval: callback(its score or none, the page it is on (1 without one), the transport's error).</summary>
    public virtual void LoadScoresByUser(LegacyProfile? user, eLeaderboardIntervalLegacy interval, int limit, Action<LegacyScore?, int, string>? callback)
    {
        var form = LegacyRecordRoad.Form("highscore_account").Add("Id", user?.id ?? "0").Add("IdLeaderboard", id)
            .Add("Interval", ((int)interval).ToString(CultureInfo.InvariantCulture)).Add("Limit", limit.ToString(CultureInfo.InvariantCulture));
        LegacyRecordRoad.Post(LeaderboardsScript, form, (text, error) =>
        {
            var table = error.Length == 0 ? BackendReply.Read(text).Table : null;
            if (BackendJson.Present(table, "Score") is not null)
            {
                var page = LegacyRecordRoad.TryInt(BackendJson.TextOf(table, "Page"), out var p) ? p : 0;
                callback?.Invoke(new LegacyScore(BackendJson.TextOf(table, "IdLeaderboard") ?? string.Empty, Rank(table!), user, Value(table!)), page, error);
            }
            else
            {
                callback?.Invoke(null, 1, error);
            }
        });
    }

    /// <summary>Loads a leaderboard's record: callback(the leaderboard of the asked type, or none, and the error).</summary>
    public static void Load<T>(string leaderboardId, Action<T?, string>? callback)
        where T : LegacyLeaderboard, new() =>
        LegacyRecordRoad.Post(LeaderboardsScript, LegacyRecordRoad.Form("load").Add("IdLeaderboard", leaderboardId), (text, error) =>
        {
            if (LegacyReplies.Read(text, error, out var failure) is not { } reply)
            {
                callback?.Invoke(null, failure);
            }
            else if (reply.success && reply.message is { } message)
            {
                var board = new T();
                board.FromJson(message);
                callback?.Invoke(board, string.Empty);
            }
            else
            {
                callback?.Invoke(null, reply.success ? string.Empty : reply.message ?? string.Empty);
            }
        });

    private static int Rank(JsonValue line) => LegacyRecordRoad.TryInt(BackendJson.TextOf(line, "Rank"), out var rank) ? rank : 0;

    private static double Value(JsonValue line) => LegacyRecordRoad.TryDouble(BackendJson.TextOf(line, "Score"), out var score) ? score : 0;
}
