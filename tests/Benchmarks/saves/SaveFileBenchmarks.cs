using System.Text;
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Saves.Format;

namespace Skarnveld.Benchmarks.Saves;

/// <summary>
/// Encodes and decodes a full save of about 1 MB (record tree to file bytes and back, without the disk).
/// Goal: over 50 MB/s each way, so a 1 MB save costs under 20 ms.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private SaveGameFacade _save = null!;
    private byte[] _bytes = [];
    private IDisposable? _scope;

    /// <summary>Size of the encoded file in bytes, for turning times into MB/s.</summary>
    public int FileBytes => _bytes.Length;

    [GlobalSetup]
    public void Setup()
    {
        _scope = new Runtime(1).MakeCurrent();
        _save = BuildSave(1_000_000);
        _bytes = SaveFileCodec.EncodeBytes(_save.GetJSONData());
        Console.WriteLine("// save file: " + _bytes.Length + " bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => _scope?.Dispose();

    [Benchmark]
    public byte[] Encode() => SaveFileCodec.EncodeBytes(_save.GetJSONData());

    [Benchmark]
    public SaveGameFacade Decode()
    {
        var text = SaveFileCodec.DecodeText(Encoding.UTF8.GetString(_bytes), SaveGameFacade.PlainMarker);
        return SaveGameFacade.DeserializeJSONData(text);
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
        while (SaveFileCodec.EncodeBytes(save.GetJSONData()).Length < targetBytes)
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
