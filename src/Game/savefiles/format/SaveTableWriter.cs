/*
 * Builds a record's values as nested JsonValue objects in memory. Table runs the record's
 * WriteMembers against a fresh writer; a name is held until the next value, which is set under it
 * in the innermost open object. The outermost object takes no name and becomes the result.
 */
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>The writer that builds a record's table of values, as its readers, the text path and the tests see it.</summary>
public sealed class SaveTableWriter : SaveRecordWriter
{
    private readonly Stack<JsonValue> _open = new();
    private JsonValue? _root;
    private string? _name;

    /// <summary>The table of a record.</summary>
    public static JsonValue Table(ISaveRecord record)
    {
        var writer = new SaveTableWriter();
        writer.WriteObject(record);
        return writer._root!;
    }

    public override void WriteName(string name) => _name = name;

    public override void WriteName(ReadOnlySpan<char> prefix, ReadOnlySpan<char> suffix) => _name = string.Concat(prefix, suffix);

    public override void WriteInt(int value) => Put(JsonValue.From((long)value));

    public override void WriteFloat(float value) => Put(JsonFields.Number(value));

    public override void WriteBool(bool value) => Put(JsonValue.From(value));

    public override void WriteText(string? value) => Put(JsonValue.From(value));

    public override void WriteNull() => Put(JsonValue.Null);

    public override void WriteBeginObject()
    {
        var table = JsonValue.NewObject();
        if (_open.Count == 0)
        {
            _root = table;
        }
        else
        {
            Put(table);
        }

        // Pushed only after Put, which writes to the top of the stack; pushed earlier, the table
        // would be set into itself, not its parent.
        _open.Push(table);
    }

    public override void WriteEndObject() => _open.Pop();

    private void Put(JsonValue value)
    {
        _open.Peek().Set(_name ?? throw new InvalidOperationException("A saved value needs a member name."), value);
        // With the name cleared, a second value without its own WriteName throws instead of
        // replacing the first.
        _name = null;
    }
}
