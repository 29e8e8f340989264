using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Content.Levels;

/// <summary>Which of its two terrains Vuzudi Dezoz loads next: winter (the default) or spring.</summary>
public sealed class LevelSeason
{
    public bool Winter { get; set; } = true;

    public static LevelSeason Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(() => new LevelSeason());
    }
}
