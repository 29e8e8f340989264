using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Shell.Title;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Benchmarks.Episode2;

/// <summary>
/// The cattle ranch as the game loads it, its herd of 24 cows and the calf (the level's own number), or 240 cows in a
/// finer grid, with the ranch wolf walking a loop through the pasture: one whole frame of the level. The herd's work
/// (facing the wolf, its areas' entries and exits, the alarm and the delayed moos) is the frame's cost less that of
/// the same ranch with no cows, in the same run; a second set has every clip stopped, so the herd's own work shows
/// apart from its animation. The gun is kept silent, so the wolf walks on and the level stays.
/// Goal: the herd under 0.1 ms a frame with 24 cows, at most 11 times that with 240, nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class RanchHerdBenchmarks
{
    /// <summary>Metres from the pasture's centre to the wolf's loop, and the loop's pace in radians a frame.</summary>
    private const float LoopRadius = 14f;
    private const float LoopStep = 0.004f;

    private GameHost _host = null!;
    private Transform _wolf = null!;
    private Vector3 _centre;
    private float _angle;

    [Params(0, 24, 240)]
    public int Cows { get; set; }

    /// <summary>False: the animals' clips stand still, leaving the herd's own work (and its areas' physics) to measure.</summary>
    [Params(true, false)]
    public bool Clips { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(seed: 12345);
        CattleRanch.savedWolfFood = 0.5f;
        CattleRanch.savedExtraFood = 1f;
        _host.Build(() => TitleObjects.EnsureNetworkController());
        Levels.Load(4);
        _host.Step(3);
        using (_host.Runtime.MakeCurrent())
        {
            var ranch = CattleRanch.Main!;
            ranch.timeToGunshot = float.MaxValue;
            // The ranch lays a new herd when its count or grid changes; 240 cows need more cells than the 144 of 10 x 10.
            ranch.numCows = Cows;
            var divisions = Cows > 100 ? 20f : 10f;
            ranch.virtualGridDivisions = new Vector2(divisions, divisions);
            _centre = ranch.Transform.Position;
            _wolf = ranch.Wolf!.Transform;
        }

        _host.Step(3);
        Runtime.Current = _host.Runtime;
        if (!Clips)
        {
            foreach (var clips in GameObject.FindObjectsOfType<AnimationPlayer>())
            {
                clips.Enabled = false;
            }
        }

        for (var i = 0; i < 60; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        using (_host.Runtime.MakeCurrent())
        {
            // The wolf walks its loop among the cows; where a cow kicks it out the ranch puts it back, and on it walks.
            _angle += LoopStep;
            var at = _centre + new Vector3(MathF.Cos(_angle) * LoopRadius, 0f, MathF.Sin(_angle) * LoopRadius);
            at.y = _wolf.Position.y;
            _wolf.Position = at;
        }

        _host.Step();
    }
}
