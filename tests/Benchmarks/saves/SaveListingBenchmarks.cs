using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.IO;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Benchmarks.Saves;

/// <summary>
/// Lists a save folder of 20 saves of about 1 MB each: the first listing of a game (every file read) and a
/// later one after something marked the list stale (only changed files read). Goal: a later listing costs
/// no file reading, so it stays under 5 ms however large the saves are.
/// </summary>
[MemoryDiagnoser]
public class SaveListingBenchmarks
{
    private const int Saves = 20;

    private string _folder = string.Empty;
    private Runtime _warm = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("skarnveld-bench-").FullName;
        GameFiles.BaseFolder = _folder;
        using (new Runtime(1).MakeCurrent())
        {
            var save = SaveFileBenchmarks.BuildSave(1_000_000);
            for (var i = 0; i < Saves; i++)
            {
                save.path = SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, "Game " + i);
                save.modified = (638397614450000000L + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
                _ = save.Persist(false);
            }
        }

        _warm = new Runtime(1);
        using (_warm.MakeCurrent())
        {
            _ = SaveUtil.SinglePlayerSaves;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>A game's first listing: a runtime of its own, so nothing has been read yet.</summary>
    [Benchmark(Baseline = true)]
    public int FirstListing()
    {
        using var scope = new Runtime(1).MakeCurrent();
        SaveUtil.UpdateCache();
        return SaveUtil.SinglePlayerSaves.Length;
    }

    /// <summary>A later listing of the same game with no file changed.</summary>
    [Benchmark]
    public int LaterListing()
    {
        using var scope = _warm.MakeCurrent();
        SaveUtil.UpdateCache();
        return SaveUtil.SinglePlayerSaves.Length;
    }
}
