using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Demos.Staging;

/// <summary>
/// A frame stage that holds a demo's mouse pointer where the demo asks (screen pixels from the bottom left),
/// after the window's input sampler and before the stage that moves raw input into the frame.
/// </summary>
public sealed class DemoPointerStage : IFrameStage
{
    /// <summary>Where the pointer is held; none leaves the real pointer alone.</summary>
    public Vector2? At { get; set; }

    public void Install(Runtime runtime)
    {
        InputStage.InsertAhead(runtime, this);
    }

    public void Uninstall(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.InputStages.Remove(this);
    }

    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (At is { } at)
        {
            runtime.Services.GetOrAdd(static () => new InputState()).SetMousePosition(at);
        }
    }
}
