using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Benchmarks.Episode2;

/// <summary>
/// A den's territory of four wedges holding 100 or 1,000 marks: the totals read with the cache reset (what the
/// minimap and the missions pay right after a mark) and one upkeep pass of every wedge. Goal: under 0.2 ms together
/// for 1,000 marks (with room for them all, so no wedge is over-full), at most 11 times the cost of 100, and no allocation but the array of wedge qualities.
/// </summary>
[MemoryDiagnoser]
public class TerritoryBenchmarks
{
    private HeadlessHost _host = null!;
    private DenTerritory _territory = null!;

    [Params(100, 1000)]
    public int Marks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Build(() =>
        {
            var den = new GameObject("Den").AddComponent<Den>();
            var collider = new GameObject(Den.ColliderName);
            collider.Transform.SetParent(den.Transform, false);
            collider.AddComponent<SphereCollider>().Radius = 100f;
            var p1 = new GameObject(Den.Perimeter1Name, Vector3.Forward * 10f);
            p1.Transform.SetParent(den.Transform, true);
            var p2 = new GameObject(Den.Perimeter2Name, Quaternion.Euler(0f, 120f, 0f) * Vector3.Back * 10f);
            p2.Transform.SetParent(den.Transform, true);
            _ = new GameObject("Mark Territory").AddComponent<MarkTerritoryMission>();
        });
        _host.Step();
        using (_host.Runtime.MakeCurrent())
        {
            _territory = GameObject.FindObjectOfType<Den>()!.Territory!;

            // Room for every mark, so repeated passes find the wedges as they were and age nothing out.
            DenTerritory.MarkingsPerWedge = Marks;
            var random = new System.Random(7);
            for (var i = 0; i < Marks; i++)
            {
                var at = Quaternion.Euler(0f, 1f + (118f * (float)random.NextDouble()), 0f) * Vector3.Forward * (1f + (98f * (float)random.NextDouble()));
                _territory.RegisterPee(at, 0, 0f, false);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The totals afresh and one upkeep pass of every wedge (which finds nothing expired).</summary>
    [Benchmark]
    public float TotalsAndUpkeep()
    {
        using (_host.Runtime.MakeCurrent())
        {
            _territory.ResetCalculationOptimisation();
            var total = _territory.TotalTerritoryQualityPercentage + _territory.WedgeQualities[0];
            foreach (var wedge in _territory.Wedges)
            {
                wedge.lastUpdateTime = float.NegativeInfinity;
            }

            _territory.UpdateWedges();
            return total;
        }
    }
}
