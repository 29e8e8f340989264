/*
 * Times a direct call that displaces one water mesh, with no runtime frame around it. Setup must
 * give the manager its material and both height maps before the first DisplaceMesh; later calls
 * reuse the same mesh and transform.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.World;

/// <summary>
/// The reflective water's per-frame ripple on the processor: a 64 x 64-vertex surface displaced from the two
/// height maps. Goal: under 1 ms a frame, with nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class WaterDisplacementBenchmarks
{
    private Runtime _game = null!;
    private Water3Manager _manager = null!;
    private Mesh _mesh = null!;
    private Transform _place = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        var material = WaterLooks.Reflective(Vector3.Down);
        _manager = new GameObject(Water3Manager.InstanceName).AddComponent<Water3Manager>();
        _manager.m_SharedWaterMaterial = material;
        _manager.SetDisplacementHeightMap(material.GetTexture("_DisplacementHeightMap"), 0);
        _manager.SetDisplacementHeightMap(material.GetTexture("_SecondDisplacementHeightMap"), 1);
        // 63 cells a side make 64 vertices a side, 4096 in all.
        _mesh = LevelWaterAreas.Plane("Benchmark water", 63);
        var surface = new GameObject("Surface", new Vector3(1160f, 70f, 520f));
        surface.Transform.LocalScale = new Vector3(240f, 1f, 240f);
        _place = surface.Transform;
        // One call ahead of the measurement, so first-call work is not counted in it.
        _manager.DisplaceMesh(_mesh, _place);
    }

    /// <summary>
    /// Returning the result lets BenchmarkDotNet consume it, so the call cannot be optimised away.
    /// </summary>
    [Benchmark]
    public bool DisplaceSurface() => _manager.DisplaceMesh(_mesh, _place);
}
