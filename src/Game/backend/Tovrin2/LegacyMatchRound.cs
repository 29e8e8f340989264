/*
 * Merges a server record into one round, whose date, not its score, decides whether it was played.
 * LegacyMatch.Score sends the id of the participant's first undated round, so a dated score of 0
 * still counts as played.
 */
using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>One participant's round of a turn-based match: its score once sent.</summary>
public class LegacyMatchRound
{
    public long id;

    public long idMatchAccount;

    public float score;

    public DateTime? dateScore;

    public LegacyMatchRound()
    {
    }

    public LegacyMatchRound(string? jsonString) => FromJson(jsonString);

    public LegacyMatchRound(JsonValue? hash) => FromHashtable(hash);

    /// <summary>The round has been played: its score date is set.</summary>
    public bool hasScore => dateScore.HasValue;

    public virtual void FromJson(string? jsonString)
    {
        if (JsonReader.ReadObject(jsonString) is { Ok: true, Value: { } table })
        {
            FromHashtable(table);
        }
    }

    public virtual void FromHashtable(JsonValue? hash)
    {
        if (hash is not { Kind: JsonKind.Object })
        {
            return;
        }

        BackendJson.ReadId(hash, "Id", ref id);
        BackendJson.ReadId(hash, "IdMatchAccount", ref idMatchAccount);

        // Absent or unparsable text keeps the old score; "12.5" reads as 12.5 whatever the
        // machine's culture.
        if (float.TryParse(BackendJson.TextOf(hash, "Score"), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            score = value;
        }

        // An absent, empty or unreadable date keeps the current one, so a new round stays open for
        // scoring.
        if (BackendJson.TextOf(hash, "DateScore") is { Length: > 0 } dateText && BackendJson.ParseDate(dateText) is { } date)
        {
            dateScore = date;
        }
    }
}
