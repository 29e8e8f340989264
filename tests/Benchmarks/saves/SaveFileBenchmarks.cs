using System.Buffers;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Benchmarks.Saves;

/// <summary>
/// Encodes and decodes a full save of about 1 MB (records to file bytes and back, without the disk),
/// beside System.Text.Json writing and reading the same records. Goal: within 2x of it each way, and an
/// encode allocating under twice the file's size.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private SaveGameFacade _save = null!;
    private byte[] _bytes = [];
    private byte[] _jsonBytes = [];
    private string _text = string.Empty;
    private readonly ArrayBufferWriter<byte> _jsonBuffer = new(1 << 20);
    private IDisposable? _scope;

    /// <summary>Size of the encoded file in bytes, for turning times into MB/s.</summary>
    public int FileBytes => _bytes.Length;

    [GlobalSetup]
    public void Setup()
    {
        _scope = new Runtime(1).MakeCurrent();
        _save = BuildSave(1_000_000);
        _bytes = SaveFileCodec.EncodeBytes(_save);
        _text = System.Text.Encoding.UTF8.GetString(_bytes);
        _jsonBytes = WriteSystemTextJson(_save.GetJSONData()).ToArray();
        Console.WriteLine("// save file: " + _bytes.Length + " bytes; the same tables in System.Text.Json: " + _jsonBytes.Length + " bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => _scope?.Dispose();

    /// <summary>Records to file bytes: each record writes its members straight to the one-pass writer.</summary>
    [Benchmark]
    public byte[] Encode() => SaveFileCodec.EncodeBytes(_save);

    /// <summary>The old way, for comparison: the record tables first, then the one-pass writer walks them.</summary>
    [Benchmark]
    public byte[] EncodeThroughTables() => SaveFileCodec.EncodeBytes(_save.GetJSONData());

    /// <summary>The peer: the records written straight into System.Text.Json's writer.</summary>
    [Benchmark]
    public int EncodeSystemTextJson()
    {
        _jsonBuffer.Clear();
        using (var writer = new Utf8JsonWriter(_jsonBuffer))
        {
            new Utf8JsonRecordWriter(writer).WriteObject(_save);
        }

        return _jsonBuffer.WrittenCount;
    }

    /// <summary>The peer as it was first measured: the record tables, then System.Text.Json's writer walking them.</summary>
    [Benchmark]
    public int EncodeSystemTextJsonThroughTables() => WriteSystemTextJson(_save.GetJSONData()).Length;

    /// <summary>File bytes to records: unscrambled into a pooled buffer and read straight into the records.</summary>
    [Benchmark]
    public SaveGameFacade Decode() => SaveFileCodec.ReadBytes(_bytes, SaveGameFacade.PlainMarker, SaveGameFacade.FromTable);

    /// <summary>The file's text to records, as a save is read from disk (the text read as a string first).</summary>
    [Benchmark]
    public SaveGameFacade DecodeText() => SaveFileCodec.ReadText(_text, SaveGameFacade.PlainMarker, SaveGameFacade.FromTable);

    /// <summary>File bytes to the reader's tables alone (no records), to set beside the peer's parse.</summary>
    [Benchmark]
    public int ParseFields() => SaveFileCodec.ReadBytes(_bytes, SaveGameFacade.PlainMarker, static t => t.Count);

    /// <summary>File bytes to the JSON text alone: the first step of every read.</summary>
    [Benchmark]
    public int Unscramble() => SaveFileCodec.DecodeBytes(_bytes, SaveGameFacade.PlainMarker).Length;

    /// <summary>File bytes to the engine's tree of values (the way records were read before), for comparison.</summary>
    [Benchmark]
    public int ParseTables() => JsonFields.ParseObject(SaveFileCodec.DecodeBytes(_bytes, SaveGameFacade.PlainMarker)).Count;

    /// <summary>The peer: System.Text.Json parsing its own bytes of the same tables and reading every value.</summary>
    [Benchmark]
    public int ParseSystemTextJson()
    {
        using var document = JsonDocument.Parse(_jsonBytes);
        return Visit(document.RootElement);
    }

    private static int Visit(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var members = 0;
                foreach (var property in element.EnumerateObject())
                {
                    members += property.Name.Length > 0 ? Visit(property.Value) : 0;
                }

                return members + 1;
            case JsonValueKind.Array:
                var items = 0;
                foreach (var item in element.EnumerateArray())
                {
                    items += Visit(item);
                }

                return items + 1;
            case JsonValueKind.Number:
                return element.GetDouble() > 0 ? 1 : 0;
            case JsonValueKind.String:
                return element.GetString()!.Length > 0 ? 1 : 0;
            default:
                return 1;
        }
    }

    private ReadOnlySpan<byte> WriteSystemTextJson(Engine.Text.JsonValue table)
    {
        _jsonBuffer.Clear();
        using (var writer = new Utf8JsonWriter(_jsonBuffer))
        {
            WriteNode(writer, table);
        }

        return _jsonBuffer.WrittenSpan;
    }

    private static void WriteNode(Utf8JsonWriter writer, Engine.Text.JsonValue value)
    {
        switch (value.Kind)
        {
            case Engine.Text.JsonKind.Object:
                writer.WriteStartObject();
                foreach (var member in value.Members)
                {
                    writer.WritePropertyName(member.Key);
                    WriteNode(writer, member.Value);
                }

                writer.WriteEndObject();
                break;
            case Engine.Text.JsonKind.Array:
                writer.WriteStartArray();
                foreach (var item in value.Items)
                {
                    WriteNode(writer, item);
                }

                writer.WriteEndArray();
                break;
            case Engine.Text.JsonKind.Number:
                value.TryGetDouble(out var number);
                writer.WriteNumberValue(number);
                break;
            case Engine.Text.JsonKind.String:
                writer.WriteStringValue(value.Text);
                break;
            case Engine.Text.JsonKind.Boolean:
                writer.WriteBooleanValue(value.AsBoolean);
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }

    /// <summary>A save with enough carcasses, pups, strangers and markings to reach about the size given.</summary>
    public static SaveGameFacade BuildSave(int targetBytes)
    {
        var save = new SaveGameFacade
        {
            modified = "638397614450000000",
            pcData = new SaveGameFacade.PCData
            {
                wolf = Wolf("Luna", 0),
                stats = new SaveGameFacade.WolfStats { cowElkKilled = 12, timeInGame = 36512.25f },
                ep2Territory = new SaveGameFacade.Ep2Territory { affinity = 0.8f },
            },
        };
        var i = 0;
        while (SaveFileCodec.EncodeBytes(save).Length < targetBytes)
        {
            for (var k = 0; k < 200; k++, i++)
            {
                save.carcasses.Add(new SaveGameFacade.Carcass { location = new Vector3(i * 1.37f, 12.5f, -i * 0.91f), foodValue = 63.2f, maxFoodValue = 100f, isBull = i % 2 == 0 });
                save.strangerWolves.Add(new SaveGameFacade.StrangerWolf { packName = "Ridge Pack", name = "Stranger " + i, isAlive = i % 3 != 0 });
                save.pcData.ep2Territory.markingPositions[new Vector3(i * 0.5f, 3f, i * 0.25f)] = i;
                if (i % 10 == 0)
                {
                    save.pups.Add(Wolf("Pup " + i, i));
                }
            }
        }

        return save;
    }

    private static SaveGameFacade.Wolf Wolf(string name, int id) => new()
    {
        name = name,
        id = id,
        sex = Sex.Female,
        location = new Vector3(120.5f, 33.25f, -48f),
        rotation = Quaternion.Euler(0f, 137f, 0f),
        color = new Color(0.5f, 0.25f, 0.125f, 1f),
        speed = 0.6f,
        strength = 0.7f,
        stamina = 0.8f,
        size = 1f,
        health = 87.3f,
        energy = 55f,
    };
}
