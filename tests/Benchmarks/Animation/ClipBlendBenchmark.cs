using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Benchmarks.Animation;

/// <summary>
/// A herd's worth of figures, each blending a gait, a cross-fading second gait and an upper-body layer with an
/// additive ear twitch, evaluated for one frame. Goal: under 2 ms a frame on one core, with no allocation.
/// </summary>
[MemoryDiagnoser]
public class ClipBlendBenchmark
{
    private const int Figures = 500;
    private const int Joints = 24;
    private Engine.Animation.Animation[] _figures = [];

    [GlobalSetup]
    public void Setup()
    {
        var walk = Gait("Walk", 1.0f, 25f);
        var trot = Gait("Trot", 0.6f, 35f);
        var head = Gait("Ears_Pricked", 2.0f, 10f);
        var tail = Gait("Tail_motion", 0.8f, 15f);
        _figures = new Engine.Animation.Animation[Figures];
        for (var i = 0; i < Figures; i++)
        {
            var a = new Engine.Animation.Animation();
            a.SetJointCount(Joints);
            a.AddClip(walk);
            a.AddClip(trot);
            a.AddClip(head).Layer = 1;
            var t = a.AddClip(tail);
            t.Layer = 2;
            t.BlendMode = AnimationBlendMode.Additive;
            a.Play("Walk");
            a.CrossFade("Trot", 1000f);
            a.Play("Ears_Pricked");
            a["Ears_Pricked"]!.Weight = 0.5f;
            a.Play("Tail_motion");
            a["Walk"]!.Time = i * 0.01f;
            _figures[i] = a;
        }
    }

    [Benchmark]
    public void Frame_of_500_figures_with_three_layers()
    {
        for (var i = 0; i < _figures.Length; i++)
        {
            _figures[i].Tick(1f / 60f);
        }
    }

    private static AnimationClip Gait(string name, float length, float swing) => new(name, length, WrapMode.Loop, (t, pose) =>
    {
        for (var j = 0; j < pose.JointCount; j++)
        {
            var phase = MathF.Sin((t + (j * 0.13f)) * 2f * MathF.PI);
            pose.Set(j, Quaternion.AngleAxis(phase * swing, Vector3.Right), new Vector3(0f, phase * 0.01f, 0f));
        }
    });
}
