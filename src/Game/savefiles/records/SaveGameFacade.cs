using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.SaveFiles.Records;

/// <summary>A saved game: one record tree kept in one save file, scrambled JSON text.</summary>
public sealed partial class SaveGameFacade : ISaveGame, ISaveRecord
{
    /// <summary>Text every plain (unscrambled) save holds; a file holding it is read without unscrambling.</summary>
    public const string PlainMarker = "Wolf";

    /// <summary>The log text of a save file that does not parse.</summary>
    public const string ReadFailedLog = "Something went wrong while deserializing ";

    /// <summary>Full path of the save file; not stored in it.</summary>
    public string path = "Skarnveld.skarnveld";

    /// <summary>Time of the last write: local date-time ticks as decimal digits.</summary>
    public string? modified;

    /// <summary>The file's id among the account's stored files; "-1" for none.</summary>
    public string? tovrinId = "-1";

    /// <summary>The account that owns the stored file; "-1" for none.</summary>
    public string? tovrinUserId = "-1";

    /// <summary>Soft delete: the store no longer lists the file.</summary>
    public bool deleted;

    public PCData? pcData;

    /// <summary>0 Riraveri Zadariru, 1 Vuzudi Dezoz in winter, 2 Vuzudi Dezoz in spring, 3 Rade Duder.</summary>
    public int locationIndex;

    /// <summary>The save was written for the passage to Vuzudi Dezoz; loading it restores no positions.</summary>
    public bool transitionToZavizoVovuv;

    public bool isCattleRanchAutosave;
    public bool easyDifficultyEagleSpent;

    /// <summary>Time of day: Dawn 0, Day 1, Dusk 2, Night 3.</summary>
    public int timeOfDay;

    /// <summary>The multiplayer game type (PackLife 0, RaisePups 1, WolvesVsElk 2); 0 in single player.</summary>
    public int multiplayerGameType;

    /// <summary>The primary chat mode (Voice 0, Lexicon 1, Phrase 2); 0 in single player.</summary>
    public int multiplayerChatMode;

    /// <summary>The room's player limit; 0 in single player.</summary>
    public int multiplayerMaxPlayers;

    public List<Wolf> multiplayerOtherPlayers = [];
    public List<Carcass> carcasses = [];
    public List<StrangerWolf> strangerWolves = [];
    public List<Wolf> pups = [];

    /// <summary>Name of the chosen den.</summary>
    public string? den = string.Empty;

    /// <summary>The encoded episode-two mission status.</summary>
    public string? missionStatus = string.Empty;

    /// <summary>Predators defeated in the den-defence mission.</summary>
    public int defendDenProgress;

    public int difficulty;
    public int lowestDifficulty;

    /// <summary>A new record to be written at the full path given (category folder and file name).</summary>
    public static SaveGameFacade NewSave(string saveName) => new() { path = saveName };

    /// <summary>
    /// Reads the save at the path. A missing file gives a default record (with no player data); a file that
    /// cannot be read or parsed throws <see cref="SaveFormatException"/> after the reader has logged why.
    /// </summary>
    public static SaveGameFacade ReadSave(string path)
    {
        var save = DeserializeFacadeDataUsingJSON(path) ?? throw new SaveFormatException("The save " + path + " cannot be read.");
        save.path = path;
        return save;
    }

    /// <summary>As <see cref="ReadSave(string)"/>; the flag has no effect.</summary>
    public static SaveGameFacade ReadSave(string saveName, bool actualRead)
    {
        _ = actualRead;
        return ReadSave(saveName);
    }

    /// <summary>
    /// Stamps the record and writes it to its path; true when the file was written. A failure is logged
    /// ("Failed to save game: ") and reported by false, never as success; the old file then stays as it was.
    /// The store's list is marked stale in every case.
    /// </summary>
    public bool Persist(bool updateTimestamp) => SaveUtil.WriteRecordFile(path, () =>
    {
        if (updateTimestamp)
        {
            modified = Time.LocalNow.Ticks.ToString(CultureInfo.InvariantCulture);
        }

        // The backend link is re-made by the synchronisation; a local write always drops it.
        tovrinId = "-1";
        return Serialize(this, path);
    });

    /// <summary>Writes a save record to a file; false (logged) on an input/output failure.</summary>
    public static bool SerializeFacadeDataUsingJSON(SaveGameFacade sg, string fileName)
    {
        ArgumentNullException.ThrowIfNull(sg);
        return SaveFileCodec.WriteFile(fileName, sg);
    }

    /// <summary>Writes a record taken as a save record.</summary>
    public static bool Serialize(object Data, string Filename) =>
        SerializeFacadeDataUsingJSON(Data as SaveGameFacade ?? throw new ArgumentException("Not a save record.", nameof(Data)), Filename);

    /// <summary>
    /// Reads a save file: a default record when there is no file, none (logged) when it cannot be read or
    /// does not parse. Never throws for a bad file.
    /// </summary>
    public static SaveGameFacade? DeserializeFacadeDataUsingJSON(string Filename)
    {
        if (!GameFiles.FileExists(Filename))
        {
            return new SaveGameFacade();
        }

        return SaveFileCodec.TryReadRecord(Filename, PlainMarker, ReadFailedLog, parseAfterReadFailure: true, FromTable, out var save)
            ? save
            : null;
    }

    public JsonValue GetJSONData() => SaveTableWriter.Table(this);

    public void WriteMembers(SaveRecordWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteText("Modified", modified)
            .WriteText("Tovrin Id", tovrinId)
            .WriteText("Tovrin User Id", tovrinUserId)
            .WriteBool("Deleted", deleted)
            .WriteRecord("PCData", pcData ?? throw new InvalidOperationException("The save has no player data."))
            .WriteInt("Location Index", locationIndex)
            .WriteBool("Transition to Vuzudi Dezoz", transitionToZavizoVovuv)
            .WriteBool("Is Cattle Ranch Autosave", isCattleRanchAutosave)
            .WriteBool("Easy Difficulty Eagle Spent", easyDifficultyEagleSpent)
            .WriteInt("Time of Day", timeOfDay)
            .WriteInt("Multiplayer Game Type", multiplayerGameType)
            .WriteInt("Multiplayer Chat Mode", multiplayerChatMode)
            .WriteInt("Multiplayer Max Players", multiplayerMaxPlayers)
            .WriteNumbered("Multiplayer Other Players", multiplayerOtherPlayers)
            .WriteNumbered("Carcasses", carcasses)
            .WriteNumbered("Stranger Wolves", strangerWolves)
            .WriteNumbered("Pups", pups)
            .WriteText("Den", den)
            .WriteText("Mission Status", missionStatus)
            .WriteInt("Defend Den Progress", defendDenProgress)
            .WriteInt("Difficulty", difficulty)
            .WriteInt("Lowest Difficulty", lowestDifficulty);
    }

    /// <summary>Reads a record from the JSON text of its object.</summary>
    public static SaveGameFacade DeserializeJSONData(string JSON) => SaveText.ReadObject(JSON, FromTable);

    internal static SaveGameFacade FromTable(SaveFields t)
    {
        var sg = new SaveGameFacade
        {
            modified = t.OptionalText("Modified", "0"),
            tovrinId = t.OptionalText("Tovrin Id", "-1"),
            tovrinUserId = t.OptionalText("Tovrin User Id", "-1"),
            deleted = t.OptionalBool("Deleted", false),
            pcData = PCData.FromTable(t.RequiredObject("PCData")),
            locationIndex = t.RequiredInt("Location Index"),
            transitionToZavizoVovuv = t.RequiredBool("Transition to Vuzudi Dezoz"),
            isCattleRanchAutosave = t.OptionalBool("Is Cattle Ranch Autosave", false),
            easyDifficultyEagleSpent = t.OptionalBool("Easy Difficulty Eagle Spent", false),
            timeOfDay = t.RequiredInt("Time of Day"),
            multiplayerGameType = t.RequiredInt("Multiplayer Game Type"),
            multiplayerChatMode = t.RequiredInt("Multiplayer Chat Mode"),
            multiplayerMaxPlayers = t.RequiredInt("Multiplayer Max Players"),
            multiplayerOtherPlayers = t.NumberedList("Multiplayer Other Players", Wolf.FromTable),
            carcasses = t.NumberedList("Carcasses", Carcass.FromTable),
            strangerWolves = t.NumberedList("Stranger Wolves", StrangerWolf.FromTable),
            pups = t.NumberedList("Pups", Wolf.FromTable),
            den = t.OptionalString("Den", string.Empty) ?? string.Empty,
            difficulty = t.OptionalInt("Difficulty", 0),
            lowestDifficulty = t.OptionalInt("Lowest Difficulty", 0),
        };

        if (t.Contains("Mission Status"))
        {
            sg.missionStatus = t.OptionalString("Mission Status", null);
        }
        else
        {
            Log.Warning("Couldn't find an entry for Mission Status in the data table");
        }

        if (t.Contains("Defend Den Progress"))
        {
            sg.defendDenProgress = t.RequiredInt("Defend Den Progress");
        }
        else
        {
            Log.Warning("Couldn't find an entry for Defend Den Progress in the data table");
        }

        return sg;
    }
}
