using Skarnveld.Engine.Core;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.World;

/// <summary>
/// Drives a landscape quality demo: applies its quality level when it starts and, for the spring demo,
/// moves the valley into spring a few frames later, as the missions do in play.
/// </summary>
public sealed class QualityDemoStage : Behaviour
{
    /// <summary>The landscape quality level the demo shows.</summary>
    public LandscapeQualityLevel level = LandscapeQualityLevel.good;

    /// <summary>Sun shadows where the level allows them.</summary>
    public bool shadows;

    /// <summary>Frames after starting at which the season turns; below 0 it never does.</summary>
    public int springAfterFrames = -1;

    /// <summary>A tester's window to show (it switches itself off as it wakes, after the level is built).</summary>
    public Behaviour? window;

    private int _frames;

    protected override void Start()
    {
        var manager = LandscapeQualityManager.Main;
        if (manager == null)
        {
            return;
        }

        manager.SetQualityByIndex((int)level);
        _ = manager.EnableShadows(shadows);
        if (window != null)
        {
            window.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (springAfterFrames < 0 || _frames++ != springAfterFrames)
        {
            return;
        }

        var manager = LandscapeQualityManager.Main;
        if (manager != null)
        {
            manager.SwitchToSpringTerrain(isMovingIntoSpring: true, isLoadingGame: false);
        }
    }
}
