using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>
/// The named clips of every kind of figure, built once per kind. A name the kit lacks is answered with the
/// kind's idle, and reported once.
/// </summary>
public static class FigureClips
{
    private static readonly Dictionary<string, IReadOnlyDictionary<string, ProceduralClip>> ByKind = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    // The clips are the process's (pure functions of the kind); each game says once what a kind lacks.
    private static readonly RuntimeLocal<HashSet<string>> ReportedMissing = new(static () => new(StringComparer.Ordinal));

    /// <summary>
    /// A clip of a kind of figure by name; a name the kind lacks logs once (per kind and name) and gives its idle,
    /// so the figure keeps standing instead of failing.
    /// </summary>
    public static ProceduralClip Find(FigureSpecies species, string name)
    {
        var clips = For(species);
        if (clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        lock (Gate)
        {
            if (ReportedMissing.Value.Add(species.Name + "/" + name))
            {
                Log.Warning("FIG: " + species.Name + " has no clip " + name + "; it idles instead");
            }
        }

        return clips["Idle"];
    }

    /// <summary>The clips of a kind of figure by name.</summary>
    public static IReadOnlyDictionary<string, ProceduralClip> For(FigureSpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        lock (Gate)
        {
            if (!ByKind.TryGetValue(species.Name, out var clips))
            {
                var built = species.Rig == RigKind.Bird ? BirdClips.Build(species) : QuadrupedClips.Build(species);
                var table = new Dictionary<string, ProceduralClip>(StringComparer.Ordinal);
                foreach (var clip in built)
                {
                    table[clip.Name] = clip;
                }

                ByKind[species.Name] = clips = table;
            }

            return clips;
        }
    }

    /// <summary>The clip names a four-legged figure plays (every one the game asks for).</summary>
    public static IReadOnlyCollection<string> QuadrupedNames => (IReadOnlyCollection<string>)For(FigureCatalog.Wolf).Keys;
}
