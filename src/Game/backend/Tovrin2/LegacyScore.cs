using System.Globalization;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>One score on a community leaderboard: whose, how much, and its rank.</summary>
public class LegacyScore
{
    public string leaderboardID = string.Empty;

    public int rank;

    /// <summary>The account the score is of; none for a score not yet read.</summary>
    public LegacyProfile? user;

    private double _value;

    public LegacyScore()
    {
    }

    public LegacyScore(string leaderboardId, int rank, LegacyProfile? user, double score)
    {
        leaderboardID = leaderboardId ?? string.Empty;
        this.rank = rank;
        this.user = user;
        _value = score;
    }

    /// <summary>The backend keeps no date for a score: always the minimum date.</summary>
    public DateTime date => DateTime.MinValue;

    /// <summary>The score as a whole number, cut toward zero (12.9 reads 12).</summary>
    public long value
    {
        get => (long)_value;
        set => _value = value;
    }

    public float valueFloat => (float)_value;

    public double valueDouble => _value;

    /// <summary>The score's text, written the same on every machine ("12.5").</summary>
    public string formattedValue => _value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The account id as decimal text; empty without a user.</summary>
    public string userID => user?.id ?? string.Empty;

    /// <summary>Reports this score to its leaderboard for its user (by name, when it has one); callback(the answer's success).</summary>
    public virtual void ReportScore(Action<bool>? callback)
    {
        var form = LegacyRecordRoad.Form("score");
        if (user is { userName.Length: > 0 } named)
        {
            _ = form.Add("Username", named.userName);
        }

        _ = form.Add("IdLeaderboard", leaderboardID).Add("Score", formattedValue);
        LegacyRecordRoad.Post(LegacyLeaderboard.LeaderboardsScript, form, (text, error) => callback?.Invoke(LegacyReplies.Read(text, error, out _) is { success: true }));
    }
}
