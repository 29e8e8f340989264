namespace Skarnveld.Engine.Core;

/// <summary>
/// A piece of the platform that runs at a fixed point of the frame (input sampling, the physics step,
/// the network pump, rendering, the GUI passes). Stages are plugged into the <see cref="Runtime"/>.
/// </summary>
public interface IFrameStage
{
    void Run(Runtime runtime);
}
