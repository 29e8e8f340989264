using System.Globalization;
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Benchmarks.Networking;

/// <summary>
/// The word filter on a made-up list of the given length: one 100-character chat line through the chat
/// filter (a set lookup a word), and one 16-character name through the name rules (one walk of the list).
/// </summary>
[MemoryDiagnoser]
public class WordFilterBenchmarks
{
    private const string Line = "hey pack, the elk went north past the river. follow me?! grq0042 is near the den; wait for luna ok!!";
    private const string Name = "Silverriverwolfx";

    private Runtime _game = null!;
    private IDisposable _current = null!;

    [Params(500, 5_000)]
    public int Words { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(1);
        _current = _game.MakeCurrent();
        var words = string.Join(",", Enumerable.Range(0, Words).Select(static i => "grq" + i.ToString("D4", CultureInfo.InvariantCulture)));
        Lexicon.SetBank(Lexicon.OnlineBank);
        Lexicon.PopulateBadWords(words, null);
        Lexicon.Populate("wolf,pack");
        Lexicon.PopulateKillStrings(["(s)", "[s]", "*", "@", "$"]);
        Lexicon.AddName("luna");
    }

    [GlobalCleanup]
    public void Cleanup() => _current.Dispose();

    [Benchmark]
    public string FilterLine() => Lexicon.FilterIn(Lexicon.OnlineBank, Line);

    [Benchmark]
    public bool ValidateName() => Lexicon.ValidWolfOrGameNameIn(Lexicon.OnlineBank, Name, false);
}
