using BenchmarkDotNet.Attributes;
using Skarnveld.Game.Content.Sounds;

namespace Skarnveld.Benchmarks.Content;

/// <summary>Making every sound and piece of music of the game, as its start-up does (the music on its own thread).</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    [Benchmark]
    public long SynthesiseEverySound()
    {
        var total = 0L;
        foreach (var name in SoundBank.Names)
        {
            total += SoundBank.Synthesize(name).Length;
        }

        return total;
    }

    [Benchmark]
    public long SynthesiseAllMusic()
    {
        var total = 0L;
        foreach (var name in MusicBank.Names)
        {
            total += MusicBank.Synthesize(name).Length;
        }

        return total;
    }
}
