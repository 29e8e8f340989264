using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Physics;

/// <summary>The physics part of each fixed step: runs the game's world for one fixed step length.</summary>
public sealed class PhysicsStage : IFrameStage
{
    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var clock = runtime.Clock;
        PhysicsWorld.Of(runtime).Step(clock.FixedDeltaTime * clock.TimeScale);
    }
}
