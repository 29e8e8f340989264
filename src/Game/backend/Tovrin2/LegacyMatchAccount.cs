/*
 * Holds one seat in a match and merges server records into it, so an absent key keeps the field's
 * value. LegacyMatch creates one per object in "Users", or one with id 0 when a profile is seated.
 * After an accepted score it rereads the participant from the answer, then rebuilds its round
 * tables.
 */
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>One account playing one turn-based match, with its account record and its rounds.</summary>
public class LegacyMatchAccount
{
    /// <summary>The participant record's id (not the account's); 0 until stored.</summary>
    public long id;

    public long idMatch;

    public long idAccount;

    public JsonValue customData = JsonValue.NewObject();

    public float score;

    public DateTime? dateScore;

    public LegacyProfile? user;

    private List<LegacyMatchRound> _rounds = [];

    public LegacyMatchAccount()
    {
    }

    public LegacyMatchAccount(string? jsonString) => FromJson(jsonString);

    public LegacyMatchAccount(JsonValue? hash) => FromHashtable(hash);

    public IReadOnlyList<LegacyMatchRound> rounds => _rounds;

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
        BackendJson.ReadId(hash, "IdMatch", ref idMatch);
        BackendJson.ReadId(hash, "IdAccount", ref idAccount);

        if (LegacyRecordRoad.Object(hash, "CustomData") is { } data)
        {
            customData = data;
        }

        if (LegacyRecordRoad.Object(hash, "User") is { } record)
        {
            user = new LegacyProfile(record);
        }

        // The list is replaced with new round objects, so round tables holding the old ones must
        // be rebuilt afterwards. Position is the round index: with two objects, rounds 0 and 1 are
        // filled, and a skipped non-object shifts later entries down.
        if (LegacyRecordRoad.Array(hash, "Rounds") is { } list)
        {
            _rounds = [.. list.Where(static e => e.Kind == JsonKind.Object).Select(static e => new LegacyMatchRound(e))];
        }
    }
}
