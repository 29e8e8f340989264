namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>A record of a save or wolf file: it writes its members, in the file's order, to whichever writer is given.</summary>
public interface ISaveRecord
{
    /// <summary>Writes the record's members (not its braces) to the writer.</summary>
    void WriteMembers(SaveRecordWriter writer);
}
