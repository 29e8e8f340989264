using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>The kit's clips as the engine's animation clips, made once per kind of figure in a game and shared by its figures.</summary>
public static class EngineClips
{
    private static readonly RuntimeLocal<Dictionary<string, IReadOnlyList<AnimationClip>>> ByKind = new(static () => new(StringComparer.Ordinal));

    /// <summary>Every clip of a kind of figure.</summary>
    public static IReadOnlyList<AnimationClip> For(FigureSpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var byKind = ByKind.Value;
        if (!byKind.TryGetValue(species.Name, out var clips))
        {
            byKind[species.Name] = clips = [.. FigureClips.For(species).Values.Select(ToEngine)];
        }

        return clips;
    }

    /// <summary>One clip: loops loop, deaths hold their last pose, every other action plays once.</summary>
    public static AnimationClip ToEngine(ProceduralClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var wrap = clip.Loop ? WrapMode.Loop
            : clip.Name.Contains("die", StringComparison.OrdinalIgnoreCase) || clip.Name.Contains("Death", StringComparison.Ordinal) ? WrapMode.ClampForever
            : WrapMode.Once;
        return new AnimationClip(clip.Name, clip.Length, wrap, (t, pose) =>
        {
            var sink = new Sink(pose);
            clip.Sample(t, ref sink);
        });
    }

    private readonly struct Sink(Pose pose) : IPoseSink
    {
        public void Set(int joint, Quaternion rotation, Vector3 offset) => pose.Set(joint, rotation, offset);
    }
}
