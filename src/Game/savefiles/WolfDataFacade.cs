using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.SaveFiles;

/// <summary>
/// The wolf file's record: one player wolf, kept apart from the saved games so it can be played in any of
/// them. The wolf's name is not inside: the file is named after the wolf.
/// </summary>
public sealed class WolfDataFacade : WolfTraitsRecord, ISaveRecord
{
    /// <summary>Text every plain (unscrambled) wolf file holds.</summary>
    public const string PlainMarker = "Speed";

    /// <summary>The log text of a wolf file that does not parse.</summary>
    public const string ReadFailedLog = "Something went wrong while deserializing the JSON ";

    /// <summary>Full path of the wolf file: the wolf folder, the wolf's name and ".wolf". Not written.</summary>
    public string wolfFilePath = "Wolf";

    /// <summary>The wolf's identity number.</summary>
    public int id;

    /// <summary>Time of the last write: local date-time ticks as decimal text.</summary>
    public string? modified;

    public string? tovrinId = "-1";
    public string? tovrinUserId = "-1";

    /// <summary>Soft-delete flag: the file stays on disk and is left out of every list.</summary>
    public bool deleted;

    public Sex sex = Sex.Male;

    public int experience;

    /// <summary>Lifetime statistics; none until the wolf has some.</summary>
    public SaveGameFacade.WolfStats? stats;

    /// <summary>The lowest id a new wolf draws.</summary>
    public const int MinId = int.MinValue;

    /// <summary>The highest id a new wolf draws.</summary>
    public const int MaxId = 2147483645;

    /// <summary>The longest wolf name, in characters, as the naming field takes it.</summary>
    public const int MaxNameLength = 11;

    /// <summary>A new record for the path, with an id drawn from the game's random source. Writes nothing.</summary>
    public static WolfDataFacade NewWolf(string wolfFilePath) => new()
    {
        wolfFilePath = wolfFilePath,
        id = GameRandom.Range(MinId, MaxId + 1),
    };

    /// <summary>
    /// Reads the wolf file at the path: a fresh record when there is no file, none (logged) when it cannot
    /// be read or parsed.
    /// </summary>
    public static WolfDataFacade? ReadWolf(string wolfFilePath)
    {
        var wolf = DeserializeFacadeDataUsingJSON(wolfFilePath);
        if (wolf is not null)
        {
            wolf.wolfFilePath = wolfFilePath;
        }

        return wolf;
    }

    /// <summary>
    /// Writes the record to its file; true when written. Failures are logged and reported by false, and the
    /// old file then stays; the store's list is marked stale in every case.
    /// </summary>
    public bool Persist(bool updateTimestamp)
    {
        Log.Info("SU: Persist: " + wolfFilePath + ", deleted: " + deleted.ToString(CultureInfo.InvariantCulture));
        return SaveUtil.WriteRecordFile(wolfFilePath, () =>
        {
            if (updateTimestamp)
            {
                modified = Time.LocalNow.Ticks.ToString(CultureInfo.InvariantCulture);
            }

            tovrinId = "-1";
            return Serialize(this, wolfFilePath);
        });
    }

    /// <summary>Writes a wolf record to a file; false (logged) on an input/output failure.</summary>
    public static bool SerializeFacadeDataUsingJSON(WolfDataFacade record, string fileName)
    {
        ArgumentNullException.ThrowIfNull(record);
        return SaveFileCodec.WriteFile(fileName, record);
    }

    public static bool Serialize<T>(T record, string fileName)
        where T : class =>
        SerializeFacadeDataUsingJSON(record as WolfDataFacade ?? throw new ArgumentException("Not a wolf record.", nameof(record)), fileName);

    public static WolfDataFacade? DeserializeFacadeDataUsingJSON(string fileName)
    {
        if (!GameFiles.FileExists(fileName))
        {
            return new WolfDataFacade { wolfFilePath = fileName };
        }

        return SaveFileCodec.TryReadRecord(fileName, PlainMarker, ReadFailedLog, parseAfterReadFailure: false, FromTable, out var wolf, logStackTrace: true)
            ? wolf
            : null;
    }

    public JsonValue GetJSONData() => SaveTableWriter.Table(this);

    public void WriteMembers(SaveRecordWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt("ID", id)
            .WriteText("Modified", modified)
            .WriteText("Tovrin Id", tovrinId)
            .WriteText("Tovrin User Id", tovrinUserId)
            .WriteBool("Deleted", deleted)
            .WriteInt("Sex", (int)sex);
        WriteTraits(writer, sizeBeforeModifiers: true);
        writer.WriteInt("Experience", experience)
            .WriteRecord("Statistics", stats ?? throw new InvalidOperationException("The wolf has no statistics to save."));
    }

    public static WolfDataFacade DeserializeJSONData(string json) => SaveText.ReadObject(json, FromTable);

    internal static WolfDataFacade FromTable(SaveFields t)
    {
        var wolf = new WolfDataFacade
        {
            id = t.OptionalInt("ID", 0),
            modified = t.OptionalText("Modified", "0"),
            tovrinId = t.OptionalText("Tovrin Id", "-1"),
            tovrinUserId = t.OptionalText("Tovrin User Id", "-1"),
            deleted = t.OptionalBool("Deleted", false),
            sex = SaveGameFacade.Wolf.ReadSex(t),
        };
        wolf.ReadTraits(t);
        wolf.experience = t.RequiredInt("Experience");
        wolf.stats = SaveGameFacade.WolfStats.FromTable(t.RequiredObject("Statistics"));
        return wolf;
    }
}
