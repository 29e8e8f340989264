using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Landscape;

namespace Skarnveld.Game.Content.Levels;

/// <summary>The landscape of the level loaded last, for the world's services (ground, water, snow) to read.</summary>
public sealed class ActiveLandscape
{
    /// <summary>Null before any landscape level has loaded, and in levels without one.</summary>
    public LandscapeData? Land { get; internal set; }

    public static ActiveLandscape Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(() => new ActiveLandscape());
    }
}
