using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;

namespace Skarnveld.Benchmarks.Creatures;

/// <summary>
/// The vital statistics' upkeep after a frame's updates for owned creatures: a hunger drain bracket,
/// hunger, rest, energy recovery, panic, the gait's cost and the HUD reports, in a multiplayer session.
/// </summary>
[MemoryDiagnoser]
public class PhysiologyUpkeepBenchmarks
{
    private Runtime _game = null!;

    [Params(100, 1000)]
    public int Creatures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(11);
        Runtime.Current = _game;
        GlobalState.DoNetworking = true;
        using (_game.BeginBatch())
        {
            // Every level with creatures holds the final journey, whose completion each drain reads.
            new GameObject("Final journey").AddComponent<FinalJourneyMission>();
            for (var i = 0; i < Creatures; i++)
            {
                var go = new GameObject("Elk " + i, new Vector3(i, 0, 0));
                go.AddComponent<NetworkView>();
                var phys = go.AddComponent<Physiology>();
                phys.maxHealth = 1e9f;
                phys.health = 1e9f;
                phys.startingHunger = 1e9f;
                phys.panic = 1e9f;
                phys.hungerDamageBracketsHighToLowHealth =
                [
                    new HungerDamageBracket { lowerHealthLimit = 50f, damagePerSecondByDifficulty = [0.01f] },
                    new HungerDamageBracket { lowerHealthLimit = 0f, damagePerSecondByDifficulty = [0.02f] },
                ];
                go.AddComponent<CreatureAnimator>().gaitEnergyLossPerSecond = 0.1f;
                go.AddComponent<CreatureMover>();
            }
        }

        _game.Frame(0.016f);
        _game.Frame(0.016f);
    }

    [Benchmark]
    public void UpkeepFrame() => _game.Frame(0.016f);
}
