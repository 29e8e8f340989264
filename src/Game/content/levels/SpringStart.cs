using Skarnveld.Engine.Core;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Starts Vuzudi Dezoz built in spring in its season, as a loaded spring save does, once the level's parts
/// have all woken (the landscape's waking puts the winter ones in place first).
/// </summary>
public sealed class SpringStart : Behaviour
{
    protected override void Start()
    {
        var manager = LandscapeQualityManager.Main;
        if (manager != null)
        {
            manager.SwitchToSpringTerrain(isMovingIntoSpring: false, isLoadingGame: true);
        }
    }
}
