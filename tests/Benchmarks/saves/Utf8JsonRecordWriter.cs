using System.Text.Json;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Benchmarks.Saves;

/// <summary>The peer's writer: the records write themselves straight into System.Text.Json's writer, as they do into the file's.</summary>
internal sealed class Utf8JsonRecordWriter(Utf8JsonWriter json) : SaveRecordWriter
{
    public override void WriteName(string name) => json.WritePropertyName(name);

    public override void WriteName(ReadOnlySpan<char> prefix, ReadOnlySpan<char> suffix)
    {
        Span<char> name = stackalloc char[prefix.Length + suffix.Length];
        prefix.CopyTo(name);
        suffix.CopyTo(name[prefix.Length..]);
        json.WritePropertyName(name);
    }

    public override void WriteInt(int value) => json.WriteNumberValue(value);

    // The same doubles the record tables hold; JSON has no NaN.
    public override void WriteFloat(float value) => json.WriteNumberValue(float.IsFinite(value) ? value : 0d);

    public override void WriteBool(bool value) => json.WriteBooleanValue(value);

    public override void WriteText(string? value) => json.WriteStringValue(value);

    public override void WriteNull() => json.WriteNullValue();

    public override void WriteBeginObject() => json.WriteStartObject();

    public override void WriteEndObject() => json.WriteEndObject();
}
