using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>
/// Where a saved record writes itself, member by member in the file's order: one writer builds the table of
/// values the record's readers and tests look into, another writes the file's bytes straight away. Each
/// record lists its members once, in <see cref="ISaveRecord.WriteMembers"/>, and every writer sees the same list.
/// A member is its name and then one value (a number, a boolean, a text, null or an object); a record names
/// each member of an object once (a table would keep the last of two, the file both).
/// </summary>
public abstract class SaveRecordWriter
{
    /// <summary>The name of the member whose value comes next.</summary>
    public abstract void WriteName(string name);

    /// <summary>A member name made of two parts ("Pee 3" and ".x"), written without joining them first.</summary>
    public abstract void WriteName(ReadOnlySpan<char> prefix, ReadOnlySpan<char> suffix);

    public abstract void WriteInt(int value);

    /// <summary>A float as the save form holds it: a value that is not finite is written as 0, and -0 as 0.</summary>
    public abstract void WriteFloat(float value);

    public abstract void WriteBool(bool value);

    /// <summary>A text value; none is written as null.</summary>
    public abstract void WriteText(string? value);

    public abstract void WriteNull();

    public abstract void WriteBeginObject();

    public abstract void WriteEndObject();

    public SaveRecordWriter WriteInt(string name, int value)
    {
        WriteName(name);
        WriteInt(value);
        return this;
    }

    public SaveRecordWriter WriteFloat(string name, float value)
    {
        WriteName(name);
        WriteFloat(value);
        return this;
    }

    public SaveRecordWriter WriteBool(string name, bool value)
    {
        WriteName(name);
        WriteBool(value);
        return this;
    }

    public SaveRecordWriter WriteText(string name, string? value)
    {
        WriteName(name);
        WriteText(value);
        return this;
    }

    /// <summary>A vector as the members prefix + ".x", ".y", ".z".</summary>
    public SaveRecordWriter WriteVector3(ReadOnlySpan<char> prefix, Vector3 value)
    {
        WriteName(prefix, ".x");
        WriteFloat(value.x);
        WriteName(prefix, ".y");
        WriteFloat(value.y);
        WriteName(prefix, ".z");
        WriteFloat(value.z);
        return this;
    }

    /// <summary>A colour as the members prefix + ".r", ".g", ".b", ".a".</summary>
    public SaveRecordWriter WriteColor(string prefix, Color value)
    {
        WriteName(prefix, ".r");
        WriteFloat(value.r);
        WriteName(prefix, ".g");
        WriteFloat(value.g);
        WriteName(prefix, ".b");
        WriteFloat(value.b);
        WriteName(prefix, ".a");
        WriteFloat(value.a);
        return this;
    }

    /// <summary>A record as a member's object; none is written as null.</summary>
    public SaveRecordWriter WriteRecord(string name, ISaveRecord? record)
    {
        WriteName(name);
        if (record is null)
        {
            WriteNull();
            return this;
        }

        WriteObject(record);
        return this;
    }

    /// <summary>The record's object: its braces around its members.</summary>
    public void WriteObject(ISaveRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        WriteBeginObject();
        record.WriteMembers(this);
        WriteEndObject();
    }

    /// <summary>A numbered list: the records' objects under "1", "2", "3" ... in list order; none gives {}.</summary>
    public SaveRecordWriter WriteNumbered<T>(string name, IReadOnlyList<T>? records)
        where T : ISaveRecord
    {
        WriteName(name);
        WriteBeginObject();
        if (records is not null)
        {
            Span<char> number = stackalloc char[11];
            for (var i = 0; i < records.Count; i++)
            {
                (i + 1).TryFormat(number, out var length, provider: System.Globalization.CultureInfo.InvariantCulture);
                WriteName(number[..length], default);
                WriteObject(records[i]);
            }
        }

        WriteEndObject();
        return this;
    }
}
