using System.Globalization;
using BenchmarkDotNet.Attributes;
using Skarnveld.Benchmarks.Saves;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Account;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Benchmarks.Account;

/// <summary>
/// The save-file synchronisation's work after a login over a save folder of 50 KB saves: the local scan into an
/// empty table (over the store's listing, marked stale with nothing changed, as every run finds it; the store's
/// own first reading of the files is the save listing's benchmark), the difference check over a table whose
/// server side matches (so every entry is looked at), and the content encoding of every save to its stored bytes
/// and back. Goal: under 200 ms each, 500 saves costing at most 11 times 50.
/// </summary>
[MemoryDiagnoser]
public class FileSyncBenchmarks
{
    private const long FirstStamp = 638397614450000000L;

    private HeadlessHost _host = null!;
    private TovrinFileSynchronization _sync = null!;
    private string[] _texts = [];

    [Params(50, 500)]
    public int Saves { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Build(static () =>
        {
            Runtime.Current.Services.Set<ISyncedSaveFiles>(new SyncedSaveFiles());
            _ = new GameObject("File Sync").AddComponent<TovrinFileSynchronization>();
        });
        _host.Step();
        _host.Do(() =>
        {
            _sync = GameObject.FindObjectOfType<TovrinFileSynchronization>()!;
            var save = FiftyKilobyteSave();
            _texts = new string[Saves];
            for (var i = 0; i < Saves; i++)
            {
                save.path = SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, "Game " + i.ToString(CultureInfo.InvariantCulture));
                save.modified = (FirstStamp + i).ToString(CultureInfo.InvariantCulture);
                _ = save.Persist(false);
                _texts[i] = System.Text.Encoding.UTF8.GetString(SaveFileCodec.EncodeBytes(save));
            }

            SaveUtil.UpdateCache();
            _sync.UpdateLocalFileInfos();
            if (_sync.fileSynchInfos.Count != Saves)
            {
                throw new InvalidOperationException("the scan found " + _sync.fileSynchInfos.Count + " files of " + Saves);
            }

            Console.WriteLine("// one save: " + SaveFileCodec.EncodeBytes(save).Length + " bytes, " + _texts[0].Length + " code units");
            foreach (var info in _sync.fileSynchInfos)
            {
                info.existsOnTovrin = info.existsLocally;
                info.tovrinTimestamp = info.localTimestamp;
            }
        });
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A later scan (each run starts with one): the store's listing marked stale, no file changed.</summary>
    [Benchmark]
    public int LocalScan() => _host.Do(() =>
    {
        SaveUtil.UpdateCache();
        return Scan();
    });

    [Benchmark]
    public bool DifferenceCheck() => _host.Do(() => _sync.DifferencesExist());

    /// <summary>Every save's text to the bytes the service stores, and back.</summary>
    [Benchmark]
    public int ContentEncoding()
    {
        var chars = 0;
        foreach (var text in _texts)
        {
            chars += TovrinFileSynchronization.BytesToString(TovrinFileSynchronization.StringToBytes(text))!.Length;
        }

        return chars;
    }

    /// <summary>A save of a little over 50 KB on disk: the smallest sample save, with carcasses added.</summary>
    private static SaveGameFacade FiftyKilobyteSave()
    {
        var save = SaveFileBenchmarks.BuildSave(1);
        for (var i = 0; SaveFileCodec.EncodeBytes(save).Length < 50_000; i++)
        {
            for (var k = 0; k < 10; k++)
            {
                save.carcasses.Add(new SaveGameFacade.Carcass { location = new Vector3(i * 1.37f, 12.5f, -k * 0.91f), foodValue = 63.2f, maxFoodValue = 100f, isBull = k % 2 == 0 });
            }
        }

        return save;
    }

    private int Scan()
    {
        _sync.fileSynchInfos.Clear();
        _sync.UpdateLocalFileInfos();
        return _sync.fileSynchInfos.Count;
    }
}
